/*
 * Shared pieces for the pointer tests: a component that writes each pointer and trigger hook it
 * gets as a line such as "prop down", and builders for world props, canvases and interface
 * elements. Recorders given the same list write into one journal, so a test can compare the order
 * of events across objects.
 */
using System.Numerics;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Tests.Input;

/// <summary>Writes every pointer and trigger hook it receives to a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Has no default, so it must be set in the AddComponent callback; the first hook on a recorder
    /// without it would fail on null.
    /// </summary>
    public List<string> Journal = null!;
    /// <summary>
    /// Keeps the events themselves, for tests that check positions and not just the order.
    /// </summary>
    public List<PointerEvent> Drags = new();

    protected internal override void OnPointerDown(PointerEvent e) => Journal.Add($"{Name} down");
    protected internal override void OnPointerDrag(PointerEvent e) { Journal.Add($"{Name} drag"); Drags.Add(e); }
    protected internal override void OnPointerUp(PointerEvent e) => Journal.Add($"{Name} up");
    protected internal override void OnTriggerEnter(Collider2D other) => Journal.Add($"{Name} enter {other.Name}");
    protected internal override void OnTriggerExit(Collider2D other) => Journal.Add($"{Name} exit {other.Name}");
}

internal static class Scene
{
    /// <summary>A world prop: sprite (for the draw order), box collider and a recorder.</summary>
    public static Recorder Prop(World w, List<string> journal, string name, Vector2 at, Vector2 size, int order = 0, int layer = 0, SceneObject? parent = null, bool trigger = false)
    {
        var o = w.Create(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        // The size goes to the sprite; the collider below is told nothing but whether it is a
        // trigger. Order and layer decide which of two overlapping props takes a press.
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = new Sprite(name, size); r.SortingOrder = order; r.SortingLayer = layer; });
        o.AddComponent<BoxCollider2D>(c => c.IsTrigger = trigger);
        return o.AddComponent<Recorder>(r => r.Journal = journal);
    }

    public static SceneObject Canvas(World w, string name = "Canvas", int sortOrder = 0)
    {
        var o = w.Create(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>An interface element with a rectangle at a canvas position.</summary>
    public static SceneObject Element(World w, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = w.Create(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        // Adds no picture and no recorder; a test adds what it needs to be hit or heard.
        o.AddComponent<UIRect>(r => r.Size = size);
        return o;
    }
}
