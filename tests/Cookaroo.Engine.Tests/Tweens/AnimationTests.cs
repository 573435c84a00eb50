/*
 * Steps a world in 1/16 s frames and reads back what an Animation component does to its object's
 * position, scale, rotation and sprite. Make puts the component and a Frames sprite target on the
 * fixture's object, then a test runs the clock, changes the component between runs and compares
 * poses. The frame length is exact in binary, so samples land on the key times used here.
 */
using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Tweens;

public class AnimationTests
{
    private static readonly Sprite[] Pics = { new("a", Vector2.One), new("b", Vector2.One), new("c", Vector2.One) };

    private static (TweenFixture, Animation, Frames) Make(AnimationClip clip, bool loop = true, bool enabled = true)
    {
        var f = new TweenFixture();
        var frames = f.Obj.AddComponent<Frames>();
        var anim = f.Obj.AddComponent<Animation>(a => { a.Clip = clip; a.Loop = loop; a.Enabled = enabled; });
        return (f, anim, frames);
    }

    [Fact]
    public void Keys_interpolate_and_a_looping_clip_wraps()
    {
        var clip = new AnimationClip()
            .AddPosition(0, Vector3.Zero).AddPosition(1, new Vector3(2, 0, 0))
            .AddScale(0, Vector3.One).AddScale(1, new Vector3(3));
        var (f, _, _) = Make(clip);
        f.Run(0.5);
        Near.Equal(new Vector3(1, 0, 0), f.Obj.LocalPosition);
        Near.Equal(new Vector3(2), f.Obj.LocalScale);
        // Position has covered a quarter of 0 to 2, so 0.5; a clip that held its end would read 2.
        f.Run(0.75);   // 1.25: a quarter into the second pass
        Near.Equal(new Vector3(0.5f, 0, 0), f.Obj.LocalPosition);
    }

    [Fact]
    public void A_one_shot_clip_holds_its_last_pose_and_stops()
    {
        var clip = new AnimationClip().AddRotation(0, Vector3.Zero).AddRotation(0.5f, new Vector3(0, 0, 90));
        var (f, anim, _) = Make(clip, loop: false);
        f.Run(1);
        Assert.False(anim.IsPlaying);
        Near.Equal(90, f.Obj.LocalEulerAngles.Z, 1e-2);
        // The rerun lasts 0.25 s of a 0.5 s clip, so half of 90 degrees shows that time restarted
        // at zero.
        anim.Play();   // after the end, plays again from the start
        f.Run(0.25);
        Near.Equal(45, f.Obj.LocalEulerAngles.Z, 1e-2);
    }

    [Fact]
    public void Disabling_pauses_enabling_resumes_and_speed_scales_time()
    {
        var clip = new AnimationClip().AddPosition(0, Vector3.Zero).AddPosition(4, new Vector3(4, 0, 0));
        var (f, anim, _) = Make(clip, enabled: false);
        f.Run(1);
        Near.Equal(0, f.Obj.LocalPosition.X);
        anim.Enabled = true;
        f.Run(1);
        anim.Enabled = false;
        f.Run(1);
        Near.Equal(1, f.Obj.LocalPosition.X);
        // The pose was at 1 after one enabled second; 0.5 s at double speed adds 1 more. The
        // disabled second adds nothing.
        anim.Speed = 2;
        anim.Enabled = true;
        f.Run(0.5);
        Near.Equal(2, f.Obj.LocalPosition.X);
        f.World.Clock.TimeScale = 0;
        f.Run(1);
        Near.Equal(2, f.Obj.LocalPosition.X);
    }

    [Fact]
    public void Sprite_frames_show_from_their_key_and_reset_goes_back_to_the_first()
    {
        var clip = AnimationClip.FlipBook(Pics, 0.25f);
        var (f, anim, frames) = Make(clip, loop: false);
        var shown = new List<string?>();
        // Sampling follows the step, so the first entry is at 1/16 s and "a" appears three times,
        // not four: the frame landing on 0.25 already shows "b".
        for (int i = 0; i < 12; i++) { f.Run(TweenFixture.Dt); shown.Add(frames.Sprite?.Name); }
        // 1/16 s frames: a until 0.25, b until 0.5, c after
        Assert.Equal(new[] { "a", "a", "a", "b", "b", "b", "b", "c", "c", "c", "c", "c" }, shown);
        anim.Stop();
        anim.ResetToFirstFrame();
        Assert.Equal("a", frames.Sprite?.Name);
        f.Run(0.5);
        Assert.Equal("a", frames.Sprite?.Name);   // stopped: the reset pose stays
    }
}
