namespace Cookaroo.Engine.Tests.Core;

/// <summary>
/// Many delayed calls on many objects against the plain rule: every call that is neither cancelled
/// nor on a destroyed object runs once, in the order of its due time, then of its making, whatever
/// the waiting table does underneath (cancelled calls swept out, places reused).
/// </summary>
public class DelayedCallOrderTests
{
    private const float Dt = 1 / 60f;

    internal sealed class Host : Component { }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 1500)]
    public void Calls_run_once_in_due_then_making_order_after_cancels_and_destructions(int seed, int count)
    {
        var w = new World((ulong)seed) { RethrowExceptions = true };
        var rng = new Random(seed);
        var hosts = Enumerable.Range(0, 40).Select(i => w.Create("h" + i).AddComponent<Host>()).ToArray();
        w.Step(Dt);

        var ran = new List<int>();
        var made = new List<(int Id, float Delay, Host Host, Action Call)>();
        for (int id = 0; id < count; id++)
        {
            int me = id;
            var host = hosts[rng.Next(hosts.Length)];
            float delay = rng.Next(30) * 0.01f; // many share a due time
            Action call = () => ran.Add(me);
            host.Invoke(call, delay);
            made.Add((id, delay, host, call));
        }
        var cancelled = new HashSet<int>();
        foreach (var m in made.Where(_ => rng.Next(3) == 0)) { m.Host.CancelInvoke(m.Call); cancelled.Add(m.Id); }
        var gone = hosts.Take(4).ToHashSet();
        foreach (var h in gone) h.Owner.Destroy();

        // more made after the sweeps, into the places the cancelled ones left
        for (int id = count; id < count + 100; id++)
        {
            int me = id;
            var host = hosts[4 + rng.Next(hosts.Length - 4)];
            float delay = rng.Next(30) * 0.01f;
            Action call = () => ran.Add(me);
            host.Invoke(call, delay);
            made.Add((id, delay, host, call));
        }
        Assert.All(made.Where(m => !cancelled.Contains(m.Id) && !gone.Contains(m.Host)), m => Assert.True(m.Host.IsInvoking(m.Call)));

        for (int i = 0; i < 40; i++) w.Step(Dt);

        var expected = made.Where(m => !cancelled.Contains(m.Id) && !gone.Contains(m.Host))
            .OrderBy(m => m.Delay).ThenBy(m => m.Id).Select(m => m.Id).ToList();
        Assert.Equal(expected, ran);
        Assert.All(hosts.Skip(4), h => Assert.False(h.IsInvoking()));
    }

    [Fact]
    public void A_repeating_call_keeps_its_rate_and_stops_when_cancelled_from_inside()
    {
        var w = new World(1) { RethrowExceptions = true };
        var host = w.Create("h").AddComponent<Host>();
        int ticks = 0;
        void Tick() { if (++ticks == 5) host.CancelInvoke(Tick); }
        host.InvokeRepeating(Tick, 0.1f, 0.1f);
        for (int i = 0; i < 21; i++) w.Step(Dt); // 0.35 s
        Assert.Equal(3, ticks);                   // at 0.1, 0.2, 0.3 s
        for (int i = 0; i < 120; i++) w.Step(Dt);
        Assert.Equal(5, ticks);
        Assert.False(host.IsInvoking());
    }
}
