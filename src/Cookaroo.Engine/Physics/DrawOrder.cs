namespace Cookaroo.Engine.Physics;

/// <summary>
/// Which of two objects is drawn on top: the higher sorting layer, then the higher sorting order of
/// the <see cref="IDrawOrdered"/> on each object (0, 0 without one), then the later in a depth-first
/// walk of the hierarchy.
/// </summary>
public static class DrawOrder
{
    /// <summary>Positive when <paramref name="a"/> is above <paramref name="b"/>.</summary>
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        var da = a.GetComponent<IDrawOrdered>();
        var db = b.GetComponent<IDrawOrdered>();
        int c = (da?.SortingLayer ?? 0).CompareTo(db?.SortingLayer ?? 0);
        if (c != 0) return c;
        c = (da?.SortingOrder ?? 0).CompareTo(db?.SortingOrder ?? 0);
        if (c != 0) return c;
        return CompareHierarchy(a, b);
    }

    /// <summary>Depth-first order: positive when <paramref name="a"/> comes later (an ancestor comes before its descendants).</summary>
    public static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        a.World.EnsureHierarchyIndices();
        return a.HierarchyIndex.CompareTo(b.HierarchyIndex);
    }
}
