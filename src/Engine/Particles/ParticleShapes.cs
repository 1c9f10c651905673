/*
 * Turns shape settings and random draws into one birth position and one direction, in the system's
 * local space. `Sample` first picks both in the shape's own frame, then blends in a random
 * heading, then turns both by the shape's rotation and adds the offset last. `Spawn` calls it once
 * per birth and carries the result into world space when needed. Nothing is stored here, but each
 * call moves the given random stream on, by a number of draws that depends on the settings.
 */
using System.Numerics;

namespace MergeTalvora.Engine.Particles;

/// <summary>Draws birth places and directions from an emission shape.</summary>
internal static class ParticleShapes
{
    const float Degrees = MathF.PI / 180f;

    public static void Sample(ShapeSettings shape, SeededRandom random, out Vector2 position, out Vector2 direction)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
            {
                var angle = random.Range(0, shape.Arc) * Degrees;
                // The square root spreads births evenly over the band's area.
                var inner = 1 - Math.Clamp(shape.Thickness, 0, 1);
                // With radius 2 and thickness 0.5 the draw runs from 0.25 to 1, so r runs from 1
                // to 2; thickness 0 leaves only the rim.
                var r = shape.Radius * MathF.Sqrt(random.Range(inner * inner, 1));
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                position = direction * r;
                break;
            }
            case ShapeKind.Ring:
            {
                var angle = random.Range(0, shape.Arc) * Degrees;
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // Width straddles the radius: radius 3 and width 1 give distances from 2.5 to 3.5.
                position = direction * (shape.Radius + random.Range(-0.5f, 0.5f) * shape.Width);
                break;
            }
            case ShapeKind.Cone:
            {
                var across = random.Range(-1f, 1f);
                // Births far from the middle lean out further, as light leaving a lamp does.
                var lean = shape.Radius > 0 ? across * shape.Angle : random.Range(-shape.Angle, shape.Angle);
                position = new Vector2(across * shape.Radius, 0);
                direction = new Vector2(-MathF.Sin(lean * Degrees), MathF.Cos(lean * Degrees));
                break;
            }
            case ShapeKind.Box:
                position = new Vector2(random.Range(-0.5f, 0.5f) * shape.Size.X, random.Range(-0.5f, 0.5f) * shape.Size.Y);
                direction = Vector2.UnitY;
                break;
            case ShapeKind.Edge:
                position = new Vector2(random.Range(-1f, 1f) * shape.Radius, 0);
                direction = Vector2.UnitY;
                break;
            default:
                position = Vector2.Zero;
                direction = RandomDirection(random);
                break;
        }
        if (shape.RandomDirection > 0)
        {
            var blended = Vector2.Lerp(direction, RandomDirection(random), Math.Clamp(shape.RandomDirection, 0, 1));
            // Opposed directions can cancel out near a half blend, and normalizing a zero vector
            // gives NaN, so the shape's own direction stands then.
            direction = blended.LengthSquared() > 1e-8f ? Vector2.Normalize(blended) : direction;
        }
        if (shape.Rotation != 0)
        {
            var turn = Matrix3x2.CreateRotation(shape.Rotation * Degrees);
            position = Vector2.Transform(position, turn);
            direction = Vector2.TransformNormal(direction, turn);
        }
        // Added after the turn, so the shape rotates about its own centre and the offset is not
        // rotated.
        position += shape.Offset;
    }

    static Vector2 RandomDirection(SeededRandom random)
    {
        var angle = random.Range(0, MathF.Tau);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
