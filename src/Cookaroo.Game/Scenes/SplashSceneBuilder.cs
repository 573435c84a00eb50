/*
 * Assembles the splash scene in code: a cookie sprite, an ordered set of masks that cut holes in
 * it, two particle bursts, and a canvas with a title and a loading bar. The bar, masks and bursts
 * are built first because the Splash component added at the end takes them by reference. That
 * component also receives the menu scene's index as the scene to load.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Scenes;

/// <summary>
/// Scene 0: a cookie eaten bite by bite while the bar fills, then the menu. The first scene also
/// brings up the objects that live for the whole run (services, consent, connectivity, choices).
/// </summary>
public static class SplashSceneBuilder
{
    public const int Index = 0;

    public static void Build(World world)
    {
        ServicesBuilder.Ensure(world);
        // Scenes.Build is spelled out because plain Build inside this class names its own method.
        Scenes.Build.Camera(world);
        Scenes.Build.Audio(world, "music_menu");

        var stage = world.Create("Splash");
        Scenes.Build.Sprite(stage, "Backdrop", "shell_splash_bg", Vector3.Zero, -10);
        var cookieCentre = new Vector3(0, 0.5f, 0);
        var cookie = Scenes.Build.Sprite(stage, "Cookie", "shell_splash_cookie", cookieCentre, 0);
        // The cookie is drawn only where no mask covers it, so a bite shows as a hole.
        cookie.MaskInteraction = MaskInteraction.VisibleOutsideMask;

        // bites: round the rim clockwise from the top right, then the middle
        var bites = new List<SceneObject>();
        void Bite(float angleDeg, float radius, float scale)
        {
            float a = angleDeg * MathF.PI / 180f;
            var pos = cookieCentre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            var o = world.Create($"Bite{bites.Count}", stage);
            o.LocalPosition = pos;
            o.LocalScale = new Vector3(scale, scale, 1);
            // Turns the shape with its angle: a bite at 90 degrees, the top, is unrotated, and one
            // at 60 is turned by -30.
            o.LocalRotation = Euler.FromZ(angleDeg - 90);
            o.AddComponent<SpriteMask>(m => m.Sprite = world.Sprites.Get($"common_bite{bites.Count % 4}"));
            bites.Add(o);
        }
        // Ten steps of 36 degrees close the ring; falling angles (60, 24, -12) run clockwise, and
        // the scale cycles through 1.35, 1.40 and 1.45.
        for (int i = 0; i < 10; i++) Bite(60 - 36 * i, 2.05f, 1.35f + 0.05f * (i % 3));
        for (int i = 0; i < 8; i++) Bite(40 - 45 * i, 1.4f, 1.3f);
        for (int i = 0; i < 5; i++) Bite(20 - 72 * i, 0.75f, 1.4f);
        Bite(90, 0.05f, 1.6f);

        var crumbs = Scenes.Build.Particles(stage, "EatBurst", "common_crumb", cookieCentre, 10, p =>
            Scenes.Build.BurstSetup(p, 16, 1.5f, 3.5f, 0.9f, 0.28f, -7f));
        var stars = Scenes.Build.Particles(stage, "LastBurst", "common_star", cookieCentre, 11, p =>
        {
            Scenes.Build.BurstSetup(p, 48, 2f, 5f, 1.3f, 0.5f, -2f);
            p.PlayOnEnable = true;
        });
        // Kept off so that switching the object on later starts the burst through PlayOnEnable.
        stars.Owner.SetActive(false);

        var canvas = Scenes.Build.Canvas(world, "SplashCanvas", 0);
        var title = Scenes.Build.Label(canvas, "Title", "Cookaroo", new Vector2(0, 690), 170, new Vector2(1000, 220), Scenes.Build.Cocoa);
        title.OutlineColor = Color.White;
        title.OutlineWidth = 10;
        title.Owner.AddComponent<FirstTimeAnimate>();
        var bar = GameplaySceneBuilder.LoadingBar(canvas, new Vector2(0, -720));

        world.Create("Splash").AddComponent<Splash>(s =>
        {
            s.SceneToLoadIndex = MenuSceneBuilder.Index;
            s.Filler = bar;
            // Keeps creation order: 10 at the rim, 8 and 5 further in, 1 in the middle, 24 in all.
            s.Masks = bites.ToArray();
            s.EatBurstParticles = crumbs;
            s.LastBurstParticles = stars;
        });
    }
}
