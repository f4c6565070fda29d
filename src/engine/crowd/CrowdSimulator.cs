using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Steers agents on a plane toward the velocities that they prefer, each taking half the work of avoiding every neighbour
/// that it could meet within its time horizon. The same calls in the same order give the same result.
/// </summary>
public sealed class CrowdSimulator
{
    // Below this, two lines count as parallel.
    private const float Epsilon = 1e-5f;

    private readonly List<CrowdAgent> _agents = [];
    private readonly List<CrowdAgent> _neighbours = [];
    private readonly List<HalfPlane> _planes = [];
    private readonly List<HalfPlane> _projected = [];
    private readonly List<float> _neighbourDistances = [];
    private CrowdAgent _defaults = new();

    /// <summary>The simulator that a game shares.</summary>
    public static CrowdSimulator Shared { get; } = new();

    /// <summary>The seconds that one <see cref="Step"/> advances.</summary>
    public float TimeStep { get; set; } = 0.25f;

    public int AgentCount => _agents.Count;

    /// <summary>What the agents added from now on start with.</summary>
    /// <param name="neighbourDistance">How far off another agent is still looked at.</param>
    /// <param name="maxNeighbours">How many of the nearest ones are.</param>
    /// <param name="timeHorizon">The seconds ahead within which a meeting is avoided; longer is more cautious.</param>
    public void SetAgentDefaults(
        float neighbourDistance, int maxNeighbours, float timeHorizon, float radius, float maxSpeed, Vector2 velocity) =>
        _defaults = new CrowdAgent
        {
            NeighbourDistance = neighbourDistance,
            MaxNeighbours = maxNeighbours,
            TimeHorizon = timeHorizon,
            Radius = radius,
            MaxSpeed = maxSpeed,
            Velocity = velocity,
        };

    /// <summary>Gives the number by which the agent is known from now on.</summary>
    public int AddAgent(Vector2 position)
    {
        _agents.Add(_defaults.At(position));
        return _agents.Count - 1;
    }

    public Vector2 GetAgentPosition(int agent) => _agents[agent].Position;

    public Vector2 GetAgentVelocity(int agent) => _agents[agent].Velocity;

    public void SetAgentPreferredVelocity(int agent, Vector2 velocity) => _agents[agent].PreferredVelocity = velocity;

    /// <summary>Removes every agent; the numbers start again at 0.</summary>
    public void Clear() => _agents.Clear();

    /// <summary>Chooses every agent's new velocity from the old ones, then moves them all.</summary>
    public void Step()
    {
        foreach (CrowdAgent agent in _agents)
            agent.NextVelocity = ChooseVelocity(agent);

        foreach (CrowdAgent agent in _agents)
        {
            agent.Velocity = agent.NextVelocity;
            agent.Position += agent.Velocity * TimeStep;
        }
    }

    private Vector2 ChooseVelocity(CrowdAgent agent)
    {
        FindNeighbours(agent);
        _planes.Clear();
        foreach (CrowdAgent other in _neighbours)
            _planes.Add(Avoidance(agent, other));

        Vector2 result = Vector2.Zero;
        int failed = BestWithin(_planes, agent.MaxSpeed, agent.PreferredVelocity, towardsDirection: false, ref result);
        if (failed < _planes.Count)
            LeastViolating(failed, agent.MaxSpeed, ref result);

        return result;
    }

    /// <summary>The nearest ones within reach, nearest first; of two as near, the one added first.</summary>
    private void FindNeighbours(CrowdAgent agent)
    {
        _neighbours.Clear();
        _neighbourDistances.Clear();
        float reach = agent.NeighbourDistance * agent.NeighbourDistance;
        foreach (CrowdAgent other in _agents)
        {
            float distance = Vector2.DistanceSquared(agent.Position, other.Position);
            if (other == agent || distance >= reach)
                continue;

            int place = _neighbours.Count;
            while (place > 0 && _neighbourDistances[place - 1] > distance)
                place--;

            if (place >= agent.MaxNeighbours)
                continue;

            _neighbours.Insert(place, other);
            _neighbourDistances.Insert(place, distance);
            if (_neighbours.Count > agent.MaxNeighbours)
            {
                _neighbours.RemoveAt(agent.MaxNeighbours);
                _neighbourDistances.RemoveAt(agent.MaxNeighbours);
            }
        }
    }

    /// <summary>
    /// The velocities that keep the agent clear of the other for the time horizon, on the assumption that the other takes
    /// the other half of the change.
    /// </summary>
    private HalfPlane Avoidance(CrowdAgent agent, CrowdAgent other)
    {
        Vector2 relativePosition = other.Position - agent.Position;
        Vector2 relativeVelocity = agent.Velocity - other.Velocity;
        float distanceSquared = relativePosition.LengthSquared();
        float combinedRadius = agent.Radius + other.Radius;
        float combinedRadiusSquared = combinedRadius * combinedRadius;
        Vector2 direction, change;

        if (distanceSquared > combinedRadiusSquared)
        {
            float inverseHorizon = 1 / agent.TimeHorizon;

            // From the centre of the cut-off circle of the cone of velocities that meet within the horizon.
            Vector2 w = relativeVelocity - inverseHorizon * relativePosition;
            float wLengthSquared = w.LengthSquared();
            float along = Vector2.Dot(w, relativePosition);

            if (along < 0 && along * along > combinedRadiusSquared * wLengthSquared)
            {
                // Nearest to the cut-off circle.
                float wLength = MathF.Sqrt(wLengthSquared);
                Vector2 unitW = w / wLength;
                direction = new Vector2(unitW.Y, -unitW.X);
                change = (combinedRadius * inverseHorizon - wLength) * unitW;
            }
            else
            {
                // Nearest to one of the cone's legs.
                float leg = MathF.Sqrt(distanceSquared - combinedRadiusSquared);
                direction = Cross(relativePosition, w) > 0
                    ? new Vector2(relativePosition.X * leg - relativePosition.Y * combinedRadius,
                        relativePosition.X * combinedRadius + relativePosition.Y * leg) / distanceSquared
                    : -new Vector2(relativePosition.X * leg + relativePosition.Y * combinedRadius,
                        -relativePosition.X * combinedRadius + relativePosition.Y * leg) / distanceSquared;
                change = Vector2.Dot(relativeVelocity, direction) * direction - relativeVelocity;
            }
        }
        else
        {
            // Overlapping already: part within this one step.
            float inverseStep = 1 / TimeStep;
            Vector2 w = relativeVelocity - inverseStep * relativePosition;
            float wLength = w.Length();
            Vector2 unitW = wLength > 0 ? w / wLength : new Vector2(0, 1);
            direction = new Vector2(unitW.Y, -unitW.X);
            change = (combinedRadius * inverseStep - wLength) * unitW;
        }

        return new HalfPlane(agent.Velocity + 0.5f * change, direction);
    }

    /// <summary>
    /// The velocity nearest the wanted one, or farthest along it, that lies on every plane up to the given one and within
    /// the speed limit. Gives false when there is none.
    /// </summary>
    private static bool BestOnLine(
        List<HalfPlane> planes, int line, float maxSpeed, Vector2 wanted, bool towardsDirection, ref Vector2 result)
    {
        HalfPlane plane = planes[line];
        float along = Vector2.Dot(plane.Point, plane.Direction);
        float discriminant = along * along + maxSpeed * maxSpeed - plane.Point.LengthSquared();
        if (discriminant < 0)
            return false;

        float root = MathF.Sqrt(discriminant);
        float left = -along - root, right = -along + root;
        for (int i = 0; i < line; i++)
        {
            float denominator = Cross(plane.Direction, planes[i].Direction);
            float numerator = Cross(planes[i].Direction, plane.Point - planes[i].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                if (numerator < 0)
                    return false;

                continue;
            }

            float t = numerator / denominator;
            if (denominator >= 0)
                right = Math.Min(right, t);
            else
                left = Math.Max(left, t);

            if (left > right)
                return false;
        }

        float chosen = towardsDirection
            ? Vector2.Dot(wanted, plane.Direction) > 0 ? right : left
            : Math.Clamp(Vector2.Dot(plane.Direction, wanted - plane.Point), left, right);
        result = plane.Point + chosen * plane.Direction;
        return true;
    }

    /// <summary>Gives the number of the first plane that cannot be met, or the count when all are.</summary>
    private static int BestWithin(
        List<HalfPlane> planes, float maxSpeed, Vector2 wanted, bool towardsDirection, ref Vector2 result)
    {
        if (towardsDirection)
            result = wanted * maxSpeed;
        else
            result = wanted.LengthSquared() > maxSpeed * maxSpeed ? Vector2.Normalize(wanted) * maxSpeed : wanted;

        for (int i = 0; i < planes.Count; i++)
        {
            if (Cross(planes[i].Direction, planes[i].Point - result) <= 0)
                continue;

            Vector2 kept = result;
            if (!BestOnLine(planes, i, maxSpeed, wanted, towardsDirection, ref result))
            {
                result = kept;
                return i;
            }
        }

        return planes.Count;
    }

    /// <summary>When the agents are too crowded to meet every plane, the velocity that breaks the worst one least.</summary>
    private void LeastViolating(int firstFailed, float maxSpeed, ref Vector2 result)
    {
        float worst = 0;
        for (int i = firstFailed; i < _planes.Count; i++)
        {
            HalfPlane plane = _planes[i];
            if (Cross(plane.Direction, plane.Point - result) <= worst)
                continue;

            _projected.Clear();
            for (int j = 0; j < i; j++)
            {
                HalfPlane other = _planes[j];
                float determinant = Cross(plane.Direction, other.Direction);
                Vector2 point;
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(plane.Direction, other.Direction) > 0)
                        continue;

                    point = 0.5f * (plane.Point + other.Point);
                }
                else
                {
                    point = plane.Point + Cross(other.Direction, plane.Point - other.Point) / determinant * plane.Direction;
                }

                _projected.Add(new HalfPlane(point, Vector2.Normalize(other.Direction - plane.Direction)));
            }

            Vector2 kept = result;
            var outward = new Vector2(-plane.Direction.Y, plane.Direction.X);
            if (BestWithin(_projected, maxSpeed, outward, towardsDirection: true, ref result) < _projected.Count)
                result = kept;

            worst = Cross(plane.Direction, plane.Point - result);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The velocities on the left of a directed line through a point.</summary>
    private readonly record struct HalfPlane(Vector2 Point, Vector2 Direction);
}
