/*
 * Equips a finished car template for mud: one idle dirt emitter per rear wheel, then the
 * controller that receives them, then the sound. The race scene build runs it once on each
 * template, after the templates exist and with the map's own mud colour.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;
using Kelvara.Game.Race.Offroad;

namespace Kelvara.Game.Scenes.Race;

/// <summary>Puts the off-road handling on a car template: the controller, dirt thrown behind each rear wheel, and the mud sound.</summary>
internal static class OffroadTemplate
{
    public static OffroadCarController Add(CarController car, Color mud)
    {
        var root = car.GameObject;
        var particles = new List<ParticleSystem>();
        // Relies on the front pair coming first in the list; a different wheel order would put the
        // dirt behind the wrong wheels.
        foreach (var wheel in car.allWheels.Skip(2))
        {
            var go = new GameObject(root.Runtime, "Dirt" + wheel.Name);
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            // The wheel's local position is reused under the car's root, so it fits only while
            // both are measured from the same origin.
            var at = wheel.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(at.X, at.Y - 0.5f, at.Z - 0.3f);
            // Backwards and up, the way a spinning tyre flings mud.
            go.Transform.LocalRotation = Rotations.Euler(-35, 180, 0);
            go.SetActive(false);
            var p = go.AddComponent<ParticleSystem>();
            p.StartColor = new Color(mud.R, mud.G, mud.B, 0.9f);
            // Fades to nothing while brightening a tenth.
            p.EndColor = new Color(mud.R * 1.1f, mud.G * 1.1f, mud.B * 1.1f, 0f);
            p.Gravity = -9f;
            p.StartLifetime = 0.9f;
            p.EndSizeFactor = 1.6f;
            p.ConeAngle = 28f;
            p.Emitting = false;
            particles.Add(p);
        }
        var offroad = root.AddComponent<OffroadCarController>();
        offroad.dirtParaicles = particles.ToArray();
        root.AddComponent<MudSound>();
        return offroad;
    }
}
