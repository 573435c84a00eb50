using System.Numerics;

namespace Cookaroo.Engine.Tweens;

/// <summary>Tweens made on the things they animate. Each returns a handle for options.</summary>
public static class TweenExtensions
{
    private static TweenManager M(SceneObject? o) => o is null ? World.Current.Tweens : o.World.Tweens;
    private static Vector4 V(Vector3 v) => new(v, 0f);
    private static Vector4 V(float x) => new(x, 0f, 0f, 0f);

    // ---------------------------------------------------------------- scene objects

    public static Tween TweenLocalMove(this SceneObject obj, Vector3 end, float duration) =>
        M(obj).StartObject(TweenKind.LocalMove, obj, V(end), duration);

    public static Tween TweenLocalMoveX(this SceneObject obj, float x, float duration) =>
        M(obj).StartObject(TweenKind.LocalMoveX, obj, V(x), duration);

    public static Tween TweenLocalMoveY(this SceneObject obj, float y, float duration) =>
        M(obj).StartObject(TweenKind.LocalMoveY, obj, V(y), duration);

    public static Tween TweenLocalMoveZ(this SceneObject obj, float z, float duration) =>
        M(obj).StartObject(TweenKind.LocalMoveZ, obj, V(z), duration);

    /// <summary>Moves the object to a world position.</summary>
    public static Tween TweenMove(this SceneObject obj, Vector3 world, float duration) =>
        M(obj).StartObject(TweenKind.Move, obj, V(world), duration);

    public static Tween TweenMoveX(this SceneObject obj, float worldX, float duration) =>
        M(obj).StartObject(TweenKind.MoveX, obj, V(worldX), duration);

    public static Tween TweenMoveY(this SceneObject obj, float worldY, float duration) =>
        M(obj).StartObject(TweenKind.MoveY, obj, V(worldY), duration);

    /// <summary>Turns the local rotation to the Euler end angles (degrees), each axis the shortest way
    /// from where it stands when the tween starts (0 to 220 turns by -140).</summary>
    public static Tween TweenLocalRotate(this SceneObject obj, Vector3 eulerEnd, float duration) =>
        M(obj).StartObject(TweenKind.LocalRotate, obj, V(eulerEnd), duration);

    public static Tween TweenScale(this SceneObject obj, Vector3 end, float duration) =>
        M(obj).StartObject(TweenKind.Scale, obj, V(end), duration);

    /// <summary>Scales to <paramref name="uniform"/> on all three axes.</summary>
    public static Tween TweenScale(this SceneObject obj, float uniform, float duration) =>
        M(obj).StartObject(TweenKind.Scale, obj, V(new Vector3(uniform)), duration);

    /// <summary>Hops to a local end position in <paramref name="count"/> jumps, each rising
    /// <paramref name="power"/> above the straight line at its middle.</summary>
    public static Tween TweenLocalJump(this SceneObject obj, Vector3 end, float power, int count, float duration)
    {
        if (count < 1) { Log.Warn($"tween: jump count {count} replaced by 1"); count = 1; }
        if (!float.IsFinite(power)) { Log.Warn($"tween: jump power {power} replaced by 0"); power = 0; }
        var t = M(obj).StartObject(TweenKind.LocalJump, obj, new Vector4(end, power), duration);
        if (t.Manager != null) t.Manager.SetJumpCount(t, count);
        return t;
    }

    // ---------------------------------------------------------------- components

    public static Tween TweenColor(this ITweenColor target, Color end, float duration) =>
        TweenManager.For(target).StartTarget(TweenKind.Color, target, end.ToVector4(), duration);

    /// <summary>Tweens the alpha alone, leaving the colour as it is.</summary>
    public static Tween TweenFade(this ITweenColor target, float alpha, float duration) =>
        TweenManager.For(target).StartTarget(TweenKind.Fade, target, V(alpha), duration);

    public static Tween TweenFillAmount(this ITweenFill target, float end, float duration) =>
        TweenManager.For(target).StartTarget(TweenKind.Fill, target, V(end), duration);

    public static Tween TweenValue(this ITweenValue target, float end, float duration) =>
        TweenManager.For(target).StartTarget(TweenKind.Value, target, V(end), duration);

    public static Tween TweenHorizontalPosition(this ITweenScroll target, float end, float duration) =>
        TweenManager.For(target).StartTarget(TweenKind.ScrollH, target, V(end), duration);

    public static Tween TweenVerticalPosition(this ITweenScroll target, float end, float duration) =>
        TweenManager.For(target).StartTarget(TweenKind.ScrollV, target, V(end), duration);
}
