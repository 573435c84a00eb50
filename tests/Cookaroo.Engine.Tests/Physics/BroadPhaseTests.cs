/*
 * Compares the contacts World.Step reports with a brute-force count over the same colliders. In
 * each of 60 frames the test changes the scene at random, works out which contacts should be new,
 * steps the world, and then compares contact pairs, their count and the ordered enter messages.
 * The set of pairs found after one step is carried into the next frame, since a contact is new
 * only relative to it. Seeds are fixed, so a failing case can be repeated.
 */
using System.Numerics;
using Cookaroo.Engine.Physics;

namespace Cookaroo.Engine.Tests.Physics;

/// <summary>
/// The contact phase against a test of every pair, on random scenes that move, jump, turn, switch
/// colliders on and off and destroy objects: the same contacts, announced in the same order.
/// </summary>
public class BroadPhaseTests
{
    /// <summary>
    /// Writes to a list shared by all the objects of a scene, so the order of its lines is the
    /// order of callbacks across the whole world. Exit lines are recorded too, but the comparison
    /// filters them out.
    /// </summary>
    internal sealed class Journal : Component
    {
        public List<string> Lines = null!;
        protected internal override void OnTriggerEnter(Collider2D other) => Lines.Add($"{Owner.Name} enter {other.Owner.Name}");
        protected internal override void OnTriggerExit(Collider2D other) => Lines.Add($"{Owner.Name} exit {other.Owner.Name}");
    }

    [Theory]
    [InlineData(1, 40, 0.5f, 0)]     // sparse, small steps
    [InlineData(2, 150, 0.2f, 0)]    // crowded
    [InlineData(3, 300, 3f, 0)]      // big jumps
    [InlineData(4, 200, 1f, 3)]      // and touch areas over the whole scene
    public void Random_scenes_give_the_contacts_of_a_pairwise_test_in_its_order(int seed, int count, float step, int areas)
    {
        var w = new World((ulong)seed) { RethrowExceptions = true };
        var rng = new Random(seed);
        var lines = new List<string>();
        var colliders = new List<Collider2D>();
        for (int i = 0; i < count; i++)
        {
            var o = w.Create("o" + i);
            o.LocalPosition = new Vector3(Next(rng, -8, 8), Next(rng, -8, 8), 0);
            o.LocalEulerAngles = new Vector3(0, 0, Next(rng, 0, 360));
            o.AddComponent<Journal>(j => j.Lines = lines);
            colliders.Add(AddShape(o, rng));
            if (rng.Next(6) == 0) colliders.Add(AddShape(o, rng)); // two on one object never meet each other
        }
        for (int i = 0; i < areas; i++)
        {
            var o = w.Create("area" + i);
            o.AddComponent<Journal>(j => j.Lines = lines);
            // Areas alternate between trigger and solid, so large colliders of both kinds are
            // covered. At 20 × 20 around the origin they span the ±8 region where the objects
            // start.
            bool trigger = i % 2 == 0;
            colliders.Add(o.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(20, 20); c.IsTrigger = trigger; }));
        }
        // Empty at first, so frame 0 must announce all the overlaps of the starting layout.
        var touching = new HashSet<(Collider2D, Collider2D)>();
        for (int frame = 0; frame < 60; frame++)
        {
            foreach (var c in colliders)
            {
                if (c.IsDestroyed) continue;
                // Out of 100: 40 move, 5 turn, 3 switch the collider, 2 switch the object and 1
                // destroys it, from frame 31 on. The rest stay put, which tests contacts that last
                // without movement. An object with two colliders gets a roll for each.
                int roll = rng.Next(100);
                var o = c.Owner;
                if (roll < 40) o.LocalPosition += new Vector3(Next(rng, -step, step), Next(rng, -step, step), 0);
                else if (roll < 45) o.LocalEulerAngles = new Vector3(0, 0, Next(rng, 0, 360));
                else if (roll < 48) c.Enabled = !c.Enabled;
                else if (roll < 50) o.SetActive(!o.ActiveSelf);
                else if (roll == 50 && frame > 30) o.Destroy();
            }
            // Must run after the changes and before the step: it predicts from the new poses what
            // the step is about to announce.
            var expectedEnters = ExpectedNewContacts(w, touching);
            lines.Clear();
            w.Step(1 / 60f);

            var now = PairwiseContacts(w);
            foreach (var (a, b) in now) Assert.True(w.Physics.IsTouching(a, b), $"frame {frame}: {a.Owner.Name} and {b.Owner.Name} overlap");
            // The loop above shows that no expected pair is missing; equal counts then rule out
            // extra ones.
            Assert.Equal(now.Count, w.Physics.ContactCount);
            Assert.Equal(expectedEnters, lines.Where(l => l.Contains(" enter ")).ToList());
            touching = now.Select(p => (p.Item1, p.Item2)).ToHashSet();
        }
    }

    private static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private static Collider2D AddShape(SceneObject o, Random rng)
    {
        // Two in three are triggers, leaving enough solid colliders to meet them and to test that
        // solid pairs make no contact.
        bool trigger = rng.Next(3) != 0;
        if (rng.Next(2) == 0)
        {
            var size = new Vector2(Next(rng, 0.1f, 2f), Next(rng, 0.1f, 2f));
            return o.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = trigger; });
        }
        float r = Next(rng, 0.05f, 1f);
        return o.AddComponent<CircleCollider2D>(c => { c.Radius = r; c.IsTrigger = trigger; });
    }

    /// <summary>The colliders taking part, in the order they joined.</summary>
    private static List<Collider2D> Live(World w) =>
        w.AllComponents.OfType<Collider2D>().Where(c => c.IsActiveAndEnabled && c.LiveIndex >= 0).OrderBy(c => c.LiveIndex).ToList();

    /// <summary>Every pair, walked from each trigger over every other collider (trigger pairs once).</summary>
    private static List<(Collider2D, Collider2D)> PairwiseContacts(World w)
    {
        // The joining order matters here, because it sets the order of the pairs and so of the
        // expected messages.
        var live = Live(w);
        var pairs = new List<(Collider2D, Collider2D)>();
        for (int i = 0; i < live.Count; i++)
        {
            if (!live[i].IsTrigger) continue;
            for (int j = 0; j < live.Count; j++)
            {
                // A trigger pair is taken from its earlier member. A solid with a lower index is
                // not skipped, since it never gets a turn in the outer loop: with trigger A, solid
                // B and trigger C all overlapping, the result is A-B, A-C, C-B.
                if (j == i || (live[j].IsTrigger && j < i) || live[i].Owner == live[j].Owner) continue;
                if (Overlap(live[i], live[j])) pairs.Add((live[i], live[j]));
            }
        }
        return pairs;
    }

    /// <summary>What the next contact phase must announce as new, in order, both sides of each.</summary>
    private static List<string> ExpectedNewContacts(World w, HashSet<(Collider2D, Collider2D)> before)
    {
        var lines = new List<string>();
        foreach (var (a, b) in PairwiseContacts(w))
        {
            // Looked up both ways round, because two triggers can swap order when one leaves and
            // joins again, and that alone doesn't make the contact new.
            if (before.Contains((a, b)) || before.Contains((b, a))) continue;
            lines.Add($"{a.Owner.Name} enter {b.Owner.Name}");
            lines.Add($"{b.Owner.Name} enter {a.Owner.Name}");
        }
        return lines;
    }

    /// <summary>
    /// Selects the test by shape. Exact touching counts for two circles (&lt;=), and squared
    /// distances avoid a square root. The cases with boxes go through Geometry2D on world corners,
    /// so turned and scaled boxes are handled.
    /// </summary>
    private static bool Overlap(Collider2D a, Collider2D b)
    {
        Span<Vector2> qa = stackalloc Vector2[4], qb = stackalloc Vector2[4];
        switch (a, b)
        {
            case (CircleCollider2D ca, CircleCollider2D cb):
                float r = ca.WorldRadius + cb.WorldRadius;
                return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= r * r;
            case (CircleCollider2D ca, BoxCollider2D bb):
                bb.GetWorldCorners(qb);
                return Geometry2D.QuadCircleOverlap(qb, ca.WorldCenter, ca.WorldRadius);
            case (BoxCollider2D ba, CircleCollider2D cb):
                ba.GetWorldCorners(qa);
                return Geometry2D.QuadCircleOverlap(qa, cb.WorldCenter, cb.WorldRadius);
            default:
                ((BoxCollider2D)a).GetWorldCorners(qa);
                ((BoxCollider2D)b).GetWorldCorners(qb);
                return Geometry2D.QuadsOverlap(qa, qb);
        }
    }
}
