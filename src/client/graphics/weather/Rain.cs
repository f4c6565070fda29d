/*
 * Collects the drops on enabling, then in each frame swaps their meshes if the intensity has
 * changed, moves them down and turns their parent with the wind. Drops move in local space, so
 * leaning the parent slants the fall of those beneath it. Objects added later are not noticed
 * until GetObjects runs again.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Graphics.WeatherSystem;

/// <summary>Lets the objects named "Raindrop" fall and wrap around, and leans their parent "Rain" with the wind.</summary>
public class Rain : Component
{
    public enum RAIN_INTENSITY
    {
        NONE,
        LIGHT,
        MODERATE,
        HEAVY,
    }

    private const float Scatter = 2f;

    public RAIN_INTENSITY intensity;

    /// <summary>Units per second along the local y axis.</summary>
    public float dropSpeed = -1f;

    public float swapThresholdPosY = -15f;
    public float swapStartPosY = 5f;

    /// <summary>One for each intensity from <see cref="RAIN_INTENSITY.LIGHT"/> on.</summary>
    public List<Mesh?> rainMeshes = new(3);

    private readonly List<Transform> _rainDrops = [];
    private readonly List<MeshRenderer> _rainDropMeshFilters = [];
    private readonly List<Transform> _splashes = [];
    private Transform? _rainDropsParent;
    private RAIN_INTENSITY _lastIntensity;

    public void GetObjects()
    {
        _rainDrops.Clear();
        _rainDropMeshFilters.Clear();
        _splashes.Clear();
        _rainDropsParent = Transform.Find("Rain");
        // Inactive ones are included because SwitchMeshes deactivates the drops when there is no
        // mesh, and they must still be found on the next enabling.
        foreach (var renderer in Owner.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Name == "Raindrop")
            {
                _rainDrops.Add(renderer.Transform);
                _rainDropMeshFilters.Add(renderer);
            }
            else if (renderer.Name == "Splash")
            {
                _splashes.Add(renderer.Transform);
            }
        }
    }

    protected override void OnEnabled() => GetObjects();

    protected override void OnFrame()
    {
        if (intensity != _lastIntensity)
            SwitchMeshes();

        foreach (var drop in _rainDrops)
        {
            if (drop != null)
                drop.LocalPosition = Fall(drop.LocalPosition);
        }

        if (WindForceManager.current != null && _rainDropsParent != null)
            Lean(_rainDropsParent, WindForceManager.current.CalculateWindForce(_rainDropsParent.Position).XYZ);
    }

    /// <summary>
    /// Turns from the current up axis to an absolute goal, so the lean does not build up over
    /// frames. A wind of (1, 0, 0) gives the goal (-1, 1, 0): the top tilts 45 degrees against the
    /// wind, and drops falling down the local axis drift with it.
    /// </summary>
    private static void Lean(Transform rain, Vector3 wind) =>
        rain.Rotation = Quaternion.FromTo(rain.Up, (Vector3.Up - wind).Normalized) * rain.Rotation;

    private void SwitchMeshes()
    {
        _lastIntensity = intensity;
        var index = (int)intensity - 1;
        // NONE gives index -1, which as an unsigned number is beyond any list, so one comparison
        // covers both ends. Without a mesh the drops are switched off.
        var mesh = (uint)index < rainMeshes.Count ? rainMeshes[index] : null;
        foreach (var drop in _rainDropMeshFilters)
        {
            if (drop == null)
                continue;

            drop.Owner.Active = mesh != null;
            if (mesh != null)
                drop.Mesh = mesh;
        }
    }

    private Vector3 Fall(Vector3 position)
    {
        position.Y += dropSpeed * Time.Delta;
        if (position.Y > swapThresholdPosY)
            return position;

        var random = RandomSource.Shared;
        // The overshoot is carried over, which keeps the drops' vertical spacing at any frame
        // rate. With the defaults, a drop at -15.2 returns at 4.8.
        var height = position.Y - swapThresholdPosY + swapStartPosY;
        return new Vector3(random.Range(-Scatter, Scatter), height, random.Range(-Scatter, Scatter));
    }
}
