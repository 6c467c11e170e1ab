using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.Enemies;

/// <summary>
/// Enemies chasing from the same side meet at the same point; each copy draws its model a little to one side of
/// its true place, so a pack reads as a pack rather than one figure. Where the enemy is and what it does are
/// untouched.
/// </summary>
public sealed class CrowdSpread : Behaviour
{
    public const string ModelName = "Model";
    public float Sideways = 0.8f, Along = 0.3f;

    protected override void OnCreate()
    {
        var model = Transform.Find(ModelName);
        if (model == null) return;
        var r = World.Random;
        model.LocalPosition = new Vector3((r.NextSingle() * 2f - 1f) * Sideways, 0f, (r.NextSingle() * 2f - 1f) * Along);
    }
}
