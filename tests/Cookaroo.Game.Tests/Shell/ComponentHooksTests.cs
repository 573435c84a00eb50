/*
 * Compares the registered hooks of each concrete component class with what reflection finds it to
 * override. Overridden builds the expected flags, and the test checks them against
 * ComponentHooks.Of for the engine, the game and this test assembly.
 */
using System.Reflection;
using Cookaroo.Engine;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The hook table written at build time says exactly what each component class overrides.</summary>
public class ComponentHooksTests
{
    private static ComponentHook Overridden(Type t)
    {
        // The declaring type is the class with the most derived version of the method, so an
        // override inherited from a base class between the two counts as well.
        bool Overrides(string name, params Type[] args) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, args)!.DeclaringType != typeof(Component);
        var hooks = ComponentHook.None;
        if (Overrides("Update")) hooks |= ComponentHook.Update;
        if (Overrides("LateUpdate")) hooks |= ComponentHook.LateUpdate;
        if (Overrides("OnPointerDown", typeof(PointerEvent))) hooks |= ComponentHook.PointerDown;
        if (Overrides("OnPointerDrag", typeof(PointerEvent))) hooks |= ComponentHook.PointerDrag;
        if (Overrides("OnPointerUp", typeof(PointerEvent))) hooks |= ComponentHook.PointerUp;
        return hooks;
    }

    [Fact]
    public void Every_component_of_the_engine_and_the_game_is_registered_with_the_hooks_it_overrides()
    {
        var types = new[] { typeof(Component).Assembly, typeof(AutoPlayer).Assembly, typeof(ComponentHooksTests).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract)
            .ToList();
        // Guards against a search that finds next to nothing and would let the comparison pass
        // unnoticed.
        Assert.True(types.Count > 50, $"only {types.Count} component classes found");
        var lines = new List<string>();
        // The log is captured because a class missing from the table would be reported there.
        using (Log.Capture((_, m) => lines.Add(m)))
            Assert.All(types, t => Assert.True(Overridden(t) == ComponentHooks.Of(t), $"{t.FullName}: overrides {Overridden(t)}, registered {ComponentHooks.Of(t)}"));
        Assert.Empty(lines); // none fell back to calling every hook
        // Shows that the table holds both extremes, classes with no hooks and classes with a rarer
        // one.
        Assert.Contains(types, t => ComponentHooks.Of(t) == ComponentHook.None);
        Assert.Contains(types, t => (ComponentHooks.Of(t) & ComponentHook.PointerDrag) != 0);
    }
}
