using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Graphics.WeatherSystem;

/// <summary>Sums the wind of all zones. There is no wind until a script creates it.</summary>
public class WindForceManager : SceneService<WindForceManager>
{
    private readonly List<WindForceZone> _windZones = [];

    /// <summary>Refused while the manager is switched off; the zone then tries again in each frame.</summary>
    public void AddZone(WindForceZone zone)
    {
        if (!IsRunning)
            return;

        _windZones.Add(zone);
        zone.SetManaged(true);
    }

    public void RemoveZone(WindForceZone zone)
    {
        _windZones.Remove(zone);
        zone.SetManaged(false);
    }

    /// <inheritdoc cref="WindForceZone.CalculateWindForce"/>
    public Vector4 CalculateWindForce(Vector3 receiverPos)
    {
        var sum = Vector4.Zero;
        if (!_isValid || !IsRunning)
            return sum;

        foreach (var zone in _windZones)
        {
            if (zone != null)
                sum += zone.CalculateWindForce(Scenes.Active.Age, receiverPos);
        }

        return sum;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        // Zones that outlive their manager register with the next one.
        _windZones.ForEach(zone => zone.SetManaged(false));
    }
}
