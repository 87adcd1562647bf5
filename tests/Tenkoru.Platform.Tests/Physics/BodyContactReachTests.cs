/*
 * Pairs seeded random spheres and turned boxes, and checks that BodyContacts.MayTouch accepts each
 * pair for which BodyContacts.Find reports a contact. The reverse is not checked: MayTouch may
 * accept pairs that turn out not to touch.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Physics;

/// <summary>Bodies skip solids whose boxes lie too far apart to touch; no contact may ever be lost that way.</summary>
public sealed class BodyContactReachTests
{
    private static ColliderShape Shape(Random random, Vector3 center)
    {
        if (random.Next(3) == 0)
            return ColliderShape.Sphere(center, 0.1f + (float)random.NextDouble());
        var rotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f);
        var half = new Vector3(0.05f + (float)random.NextDouble(), 0.05f + (float)random.NextDouble(), 0.05f + (float)random.NextDouble());
        return ColliderShape.Box(center, rotation, half);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_pair_that_has_contacts_is_one_the_bodies_look_at(int seed)
    {
        var random = new Random(seed);
        var contacts = new Contact[16];
        var touching = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var body = Shape(random, Vector3.Zero);
            // Offsets of at most 2 per axis keep the pairs near enough to touch often.
            var solid = Shape(random, new Vector3((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f));
            if (BodyContacts.Find(body, Vector3.Zero, solid, contacts) == 0)
                continue;
            touching++;
            Assert.True(BodyContacts.MayTouch(body.Bounds, new StaticShape(solid, solid.Bounds, 0)), $"{body.Kind} at {body.Center} and {solid.Kind} at {solid.Center}");
        }
        // Guards against an empty pass: were contacts rare, the loop would skip nearly all pairs
        // and prove nothing, so over 1000 of the 20,000 must touch.
        Assert.True(touching > 1000);
    }
}
