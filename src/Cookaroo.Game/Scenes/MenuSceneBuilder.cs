/*
 * Puts the shop counter together in code: the backdrop, four customers with bubbles, the canvas
 * with its buttons and panels, and the pieces of the closed shop. Build is the entry; it calls
 * ClosingTimeStage and GalleryPanel, which make their objects and return references that Build
 * hands on to components. Several components need each other, so one side is created first and its
 * remaining fields are filled in afterwards; moving a step up can leave a reference null.
 * DishWiggle sits on the dishes in the bubbles and looks the menu up when pressed.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Gallery;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Scenes;

/// <summary>
/// Scene 1: the shop counter. The customer whose turn it is walks in with a swaying bubble; the
/// play button accepts the order. Settings, rate-us and the photo gallery open from the top bar.
/// </summary>
public static class MenuSceneBuilder
{
    public const int Index = 1;


    /// <summary>Where a customer stops behind the counter, and where their bubble settles.</summary>
    public static readonly Vector3 CustomerTarget = new(-0.95f, -0.25f, 0);
    /// <summary>
    /// Same y and z as the target, so the way in is a straight 4.65 units along x. The start lies
    /// 2.4 units left of the backdrop's tap area, which ends at x = -3.2.
    /// </summary>
    public static readonly Vector3 CustomerStart = new(-5.6f, -0.25f, 0);
    public static readonly Vector3 BubbleTarget = new(1.95f, 2.35f, 0);
    /// <summary>Where each customer's right shoulder is, from the figure's centre (the waving arm turns about it).</summary>
    private static Vector2 Shoulder(int customer) => customer switch
    {
        0 => new(0.70f, -0.58f), 1 => new(0.68f, -0.96f), 2 => new(0.68f, -0.88f), _ => new(0.82f, -0.92f),
    };

    public static void Build(World world)
    {
        // one dish per recipe in each bubble, in the order of the recipes' numbers
        var dishSprites = RecipeBook.Of(world).All.Select(r => r.DishSprite).ToArray();
        Scenes.Build.Camera(world);
        Scenes.Build.Audio(world, "music_menu");
        world.Create("VibrationManager").AddComponent<VibrationManager>();

        var shop = world.Create("Shop");
        var backdrop = Scenes.Build.Sprite(shop, "Backdrop", "shell_menu_bg", Vector3.Zero, -20).Owner;
        // a little sparkle wherever the child taps the shop
        var sparkles = Scenes.Build.Particles(shop, "TouchSparkles", "common_sparkle", Vector3.Zero, 40, p =>
        {
            Scenes.Build.BurstSetup(p, 12, 1.2f, 2.6f, 0.6f, 0.45f, 0f);
            p.StartColor = Scenes.Build.Butter;
            p.EndColor = Color.White.WithAlpha(0);
        });
        backdrop.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(6.4f, 11.4f); b.IsTrigger = false; });
        backdrop.AddComponent<ShowParticlesAtTouch>(t => t.Particles = sparkles);
        // Sorting orders form one ladder through the scene: backdrop -20, customer parts -1 to 3,
        // counter 20, hearts 25, bubble 30, dishes 31, shutter 36 to 38, moon 39. A new sprite has
        // to fit between these, or a customer's part could show in front of the counter.
        Scenes.Build.Sprite(shop, "Counter", "shell_menu_counter", new Vector3(0, -3.7f, 0), 20);

        // customers
        var customersRoot = world.Create("Customers", shop);
        var giggle = world.Audio.Clips.Get("shell_giggle");
        var pop = world.Audio.Clips.Get("ui_pop");
        // These arrays run in parallel: index i is the same customer in each, and also picks the
        // shell_customer{i} sprites. A fifth customer needs longer arrays, a new loop limit and a
        // case in Shoulder, whose default now serves customer 3.
        var characters = new CharacterData[4];
        var happyFaces = new SceneObject?[4];
        var arms = new SpriteRenderer?[4];
        var withoutArm = new Sprite?[4];
        var cards = new SceneObject?[4];
        for (int i = 0; i < 4; i++)
        {
            var fig = world.Create($"Customer{i}", customersRoot);
            fig.LocalPosition = CustomerStart;
            fig.AddComponent<SpriteRenderer>(r => { r.Sprite = world.Sprites.Get($"shell_customer{i}"); r.SortingOrder = 0; });
            var closed = Scenes.Build.Sprite(fig, "EyesClosed", $"shell_customer{i}_blink", Vector3.Zero, 1).Owner;
            closed.SetActive(false);
            fig.AddComponent<EyeBlink>(b => b.EyeClosed = closed);
            var happy = Scenes.Build.Sprite(fig, "Happy", $"shell_customer{i}_happy", Vector3.Zero, 2).Owner;
            happy.SetActive(false);
            happyFaces[i] = happy;
            // back from the kitchen: an arm that waves (behind the figure, from its shoulder) and the child's dish held up
            var arm = Scenes.Build.Sprite(fig, "WavingArm", $"shell_customer{i}_arm", new Vector3(Shoulder(i), 0), -1);
            arm.Owner.SetActive(false);
            arms[i] = arm;
            // Kept as a bare sprite, unlike the arm and the card, which are objects to switch on;
            // it needs a renderer to be seen.
            withoutArm[i] = world.Sprites.Get($"shell_customer{i}_noarm");
            var card = Scenes.Build.Sprite(fig, "DishCard", "shell_dish_card", new Vector3(-1.3f, 0.35f, 0), 3).Owner;
            world.Create("Dish", card);
            card.SetActive(false);
            cards[i] = card;
            // a tapped customer giggles, a tapped bubble wiggles
            fig.AddComponent<BoxCollider2D>(b => { b.Size = world.Sprites.Get($"shell_customer{i}").Size * 0.85f; b.IsTrigger = false; });
            fig.AddComponent<CustomerGiggle>(gg => { gg.HappyFace = happy; gg.GiggleClip = giggle; });

            var bubble = world.Create("Bubble", fig);
            bubble.AddComponent<SpriteRenderer>(r => { r.Sprite = world.Sprites.Get("shell_bubble"); r.SortingOrder = 30; });
            // The tap area follows the art at nine tenths of its size, so a bubble sprite 4 units
            // wide would get a box 3.6 wide.
            bubble.AddComponent<BoxCollider2D>(b => { b.Size = world.Sprites.Get("shell_bubble").Size * 0.9f; b.IsTrigger = false; });
            bubble.AddComponent<BubbleWiggle>(w => w.PopClip = pop);
            // Index d is the recipe's place in the book, so the order here must stay that of
            // dishSprites. The dishes are stacked on one spot, (0, 0.2), and left switched on;
            // whoever shows the bubble has to choose among them first, or they overlap.
            var buttons = new SceneObject?[dishSprites.Length];
            for (int d = 0; d < dishSprites.Length; d++)
            {
                var dish = Scenes.Build.Sprite(bubble, $"Dish{d}", dishSprites[d], new Vector3(0, 0.2f, 0), 31).Owner;
                dish.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1.8f, 1.8f));
                dish.AddComponent<DishWiggle>();
                buttons[d] = dish;
            }
            // Switching off the bubble hides the dishes inside it too, without changing their own
            // on/off state.
            bubble.SetActive(false);
            characters[i] = new CharacterData
            {
                Parent = fig,
                Bubble = bubble,
                BubbleButtons = buttons,
                TargetPosition = CustomerTarget,
                TargetBubblePosition = BubbleTarget,
            };
        }

        // interface
        var canvas = Scenes.Build.Canvas(world, "MenuCanvas", 0);
        var menuUi = Scenes.Build.Group(canvas, "MenuUI", Vector2.Zero);
        var uiBtns = Scenes.Build.Group(menuUi, "UI_Btns", Vector2.Zero);
        var menuObj = world.Create("MenuManager");
        // Made before the panels because their buttons take its methods as callbacks; its panel
        // fields are filled further down, once those panels exist.
        var menu = menuObj.AddComponent<MenuManager>(m =>
        {
            m.ClickClip = world.Audio.Clips.Get("ui_click");
            m.CloseClip = world.Audio.Clips.Get("ui_close");
        });
        var shots = world.Create("Gallery").AddComponent<PhotoAlbum>();
        // The customers were built before the menu, so their two tap components get it here. Both
        // lookups rely on the loop above having added the component; without it this throws.
        foreach (var c in characters)
        {
            c.Parent.GetComponent<CustomerGiggle>()!.Menu = menu;
            c.Bubble.GetComponent<BubbleWiggle>()!.Menu = menu;
        }

        Scenes.Build.Button(uiBtns, "GalleryButton", "ui_btn_gallery", new Vector2(-420, 820), () => { menu.PlayClickClip(); shots.OpenGallery(); }, new Vector2(170, 170));
        Scenes.Build.Button(uiBtns, "RateButton", "ui_btn_rate", new Vector2(220, 820), menu.OpenRateUs, new Vector2(170, 170));
        Scenes.Build.Button(uiBtns, "SettingsButton", "ui_btn_settings", new Vector2(420, 820), menu.OpenSettings, new Vector2(170, 170));
        // No click handler is passed here; the button goes to CustomerSelection as PlayButton
        // instead.
        var play = Scenes.Build.Button(menuUi, "PlayButton", "ui_btn_play", new Vector2(0, -660), null, new Vector2(340, 340));
        play.Owner.LocalScale = Vector3.Zero; // it pops up as the customer arrives

        var gallery = GalleryPanel(canvas, shots, menu);
        var gate = ShellUi.Gate(canvas);
        // ConsentFlow is looked up when the callback runs, not now, so it need not exist while the
        // scene is built; if none is found, starting over does nothing.
        var corner = CornerUi.Corner(canvas, startOver: () => world.FindObjectOfType<ConsentFlow>()?.Restart());
        var settings = ShellUi.Settings(canvas, gate, menu.CloseSettings, menu.PlayClickClip, corner.Open, () => GrownUpsSettings.Quit(world));
        var rate = ShellUi.RateUs(canvas, gate, menu.OpenStorePage, menu.CloseRateUs, 0.8f);
        // Order counts: the corner goes last, then the gate goes last after it, leaving the gate
        // at the very end and the corner just before. Swapped, the corner would come after the
        // gate that other panels open.
        corner.Panel!.SetAsLastSibling();
        gate.Panel!.SetAsLastSibling();
        // Settings and rate-us take the gate when they are built, so their close buttons can be
        // added to its list only afterwards.
        gate.OtherCloseButtons.AddRange(new[] { settings.Close.Owner, rate.Close.Owner });
        // the store's pop-up leads out of the game: not in kiosk mode
        uiBtns.AddComponent<KioskLayout>(k => k.Items.Add((uiBtns.FindDeep("RateButton")!, KioskLayout.Show.OutsideKiosk)));

        menu.SettingsPanel = settings.Panel;
        menu.SettingsPopUp = settings.PopUp;
        menu.RateUsPanel = rate.Panel;
        menu.RateUsPopUp = rate.PopUp;
        shots.GalleryPanel = gallery.Panel;
        shots.Menu = menuUi;
        shots.PicturePanel = gallery.Picture;
        shots.EmptyState = gallery.Empty;
        shots.PhotoGroup = gallery.PhotoGroup;

        // the selection object, switched on by the menu once everything is in place
        var selectionObj = world.Create("CustomerSelection");
        // Switched off before the component is added, so the selection cannot start while the
        // closing-time and joy objects are still unwired.
        selectionObj.SetActive(false);
        selectionObj.AddComponent<CustomerSelection>(s =>
        {
            s.Menu = menu;
            s.Characters = characters;
            // Same length as each customer's BubbleButtons, one slot per recipe; keep the two
            // sizes together.
            s.BubbleScratch = new SceneObject?[dishSprites.Length];
            s.PlayButton = play;
            s.MenuButtons = uiBtns;
            var greet = world.Audio.Clips.Get("shell_greet");
            s.CustomerArrived = _ => menu.PlayClip(greet);
        });
        // the selection comes on when the shop opens; at closing time the shutter comes down instead
        var closing = ClosingTimeStage(world, shop, menuUi, backdrop, gate);
        // ClosingTimeStage could not set these itself, as they come from objects it is not given.
        // The component is not complete until this block has run.
        closing.Selection = selectionObj.GetComponent<CustomerSelection>();
        closing.Menu = menu;
        closing.Gallery = shots;
        closing.Corner = corner;
        // Found by object name: if a button is renamed, the lookup no longer matches and the "!"
        // merely silences the compiler. The settings button is left out of this list.
        closing.Folded = new[] { uiBtns.FindDeep("GalleryButton")!, uiBtns.FindDeep("RateButton")! };

        // the customer back from the kitchen cheers at the counter (after the selection has set the customers up)
        var hearts = Scenes.Build.Particles(shop, "JoyHearts", "common_heart", CustomerTarget, 25, p =>
        {
            Scenes.Build.BurstSetup(p, 9, 1.4f, 2.6f, 1.1f, 0.5f, -1.2f);
            p.Direction = Vector2.UnitY;
            p.Spread = 100;
            p.EmitRadius = 0.5f;
            p.EndSize = 0.35f;
            p.EndColor = Color.White.WithAlpha(0);
        });
        world.Create("CustomerJoy").AddComponent<CustomerJoy>(j =>
        {
            j.Selection = closing.Selection;
            j.Menu = menu;
            j.HappyFaces = happyFaces;
            j.WavingArms = arms;
            j.WithoutArm = withoutArm;
            j.DishCards = cards;
            j.Hearts = hearts;
            j.CheerClip = world.Audio.Clips.Get("shell_cheer");
        });
    }

    /// <summary>The closed shop's pieces (switched off): the shutter on its chain under a roll box, the sleepy
    /// moon that hangs on it, night stars, and the grown-ups' lock; the component that plays them.</summary>
    private static ClosingTime ClosingTimeStage(World world, SceneObject shop, SceneObject menuUi, SceneObject backdrop, ParentalGate gate)
    {
        // Needs the shop to hold its Counter already, since the sprite is looked up by that name
        // below.
        var root = world.Create("ClosingTime", shop);
        var shutterObj = world.Create("Shutter", root);
        var slats = new SceneObject[9];
        // The nine slats start on the same point; placing them is left to ShutterChain, which
        // receives the array in order.
        for (int i = 0; i < slats.Length; i++) slats[i] = Scenes.Build.Sprite(shutterObj, $"Slat{i}", "grownups_shutter_slat", Vector3.Zero, 36).Owner;
        var bar = Scenes.Build.Sprite(shutterObj, "Bar", "grownups_shutter_bar", Vector3.Zero, 37).Owner;
        var shutter = shutterObj.AddComponent<ShutterChain>(c => { c.Slats = slats; c.Bar = bar; });
        // Takes its height from the chain, so the chain must exist first. It hangs under the root
        // rather than the shutter, so moving the shutter object leaves the box in place.
        var box = Scenes.Build.Sprite(root, "RollBox", "grownups_shutter_box", new Vector3(0, shutter.TopY, 0), 38).Owner;
        box.SetActive(false);

        var signRest = new Vector3(0, 1.75f, 0);
        var sign = Scenes.Build.Sprite(root, "Moon", "grownups_sleep_sign", signRest, 39).Owner;
        sign.AddComponent<Rocking>(r => { r.Degrees = 4f; r.Seconds = 2.2f; r.Enabled = false; });
        // A child of the moon, so it rocks and moves along with it: at rest it sits at 1.75 - 1.55
        // = 0.2 above the root.
        var mouth = Scenes.Build.Sprite(sign, "Yawn", "grownups_sleep_mouth", new Vector3(0, -1.55f, 0), 40).Owner;
        mouth.SetActive(false);
        sign.SetActive(false);
        var stars = Scenes.Build.Particles(root, "Stars", "common_sparkle", new Vector3(0, 1.2f, 0), 41, p =>
        {
            p.Loop = true;
            // Switching the object on does not start the stars; they must be played explicitly.
            p.PlayOnEnable = false;
            // With lifetimes of 2.2 to 3.4 seconds, three a second keeps roughly 7 to 10 stars in
            // the sky at once.
            p.RatePerSecond = 3;
            p.EmitRadius = 2.7f;
            p.Lifetime = new FloatRange(2.2f, 3.4f);
            p.Speed = new FloatRange(0.05f, 0.25f);
            p.Direction = Vector2.UnitY;
            p.Spread = 60;
            p.StartSize = 0.42f;
            p.EndSize = 0.05f;
            p.StartColor = Color.FromHex("#FFF4C2");
            p.EndColor = Color.FromHex("#FFF4C2").WithAlpha(0);
        });
        stars.Owner.SetActive(false);

        // This object stays on while the pieces it controls are off, so its component can still
        // run.
        var closingObj = world.Create("ClosingTimer", root);
        var closing = closingObj.AddComponent<ClosingTime>(c =>
        {
            c.Gate = gate;
            c.Shutter = shutter;
            c.ShutterBox = box;
            c.Sign = sign;
            c.SignRest = signRest;
            c.Mouth = mouth;
            c.Stars = stars;
            c.Evening = new[] { backdrop.GetComponent<SpriteRenderer>()!, shop.FindDeep("Counter")!.GetComponent<SpriteRenderer>()! };
            c.ShutterClip = world.Audio.Clips.Get("grownups_shutter");
            c.YawnClip = world.Audio.Clips.Get("grownups_yawn");
            c.Lullaby = world.Audio.Clips.Get("grownups_lullaby");
        });
        // Made after the component because the click calls its AskToReopen, then handed back as
        // LockButton. It belongs to the menu's UI group, so hiding that group hides the lock as
        // well.
        var lockBtn = Scenes.Build.Button(menuUi, "ReopenLock", "grownups_btn_lock", new Vector2(390, -790), closing.AskToReopen, new Vector2(170, 170)).Owner;
        lockBtn.SetActive(false);
        closing.LockButton = lockBtn;
        return closing;
    }

    /// <summary>
    /// Picture is the image inside the frame; PhotoGroup is its parent, which also holds the frame
    /// and both arrows.
    /// </summary>
    public sealed record GalleryParts(SceneObject Panel, SceneObject Picture, SceneObject Empty, SceneObject PhotoGroup);

    private static GalleryParts GalleryPanel(SceneObject canvas, PhotoAlbum shots, MenuManager menu)
    {
        var panel = Scenes.Build.Group(canvas, "Gallery_Canvas", Vector2.Zero);
        Scenes.Build.Blocker(panel);
        var box = Scenes.Build.Image(panel, "GalleryPanel", "ui_panel_gallery", new Vector2(0, -20), new Vector2(980, 1560)).Owner;
        var photo = Scenes.Build.Group(box, "Photo", new Vector2(0, -80), new Vector2(646, 1080));
        // Added before the frame so the frame lies over its edges. The 536 by 952 picture leaves
        // 55 on either side of the 646 wide frame and, shifted up by 13, 51 above and 77 below.
        var pic = Scenes.Build.Image(photo, "pic_panel", "ui_dim", new Vector2(0, 13), new Vector2(536, 952), Scenes.Build.Cream).Owner;
        Scenes.Build.Image(photo, "Frame", "ui_photo_frame", Vector2.Zero, new Vector2(646, 1080));
        var page = canvas.World.Audio.Clips.Get("ui_page");
        // The arrows are children of the photo group, so they disappear with it when the empty
        // frame is shown instead.
        var previous = Scenes.Build.Button(photo, "Previous", "ui_btn_left", new Vector2(-395, 0), () => { menu.PlayClip(page); shots.PreviousPicture(); }, new Vector2(150, 150));
        var next = Scenes.Build.Button(photo, "Next", "ui_btn_right", new Vector2(395, 0), () => { menu.PlayClip(page); shots.NextPicture(); }, new Vector2(150, 150));
        shots.BrowseButtons = new[] { previous.Owner, next.Owner };

        // no photo yet: the empty frame waits with the camera in it, no words
        var empty = Scenes.Build.Group(box, "Empty", new Vector2(0, -80), new Vector2(646, 1080));
        Scenes.Build.Image(empty, "Window", "ui_dim", new Vector2(0, 13), new Vector2(536, 952), Scenes.Build.Cream);
        Scenes.Build.Image(empty, "Frame", "ui_photo_frame", Vector2.Zero, new Vector2(646, 1080));
        var cam = Scenes.Build.Image(empty, "Camera", "ui_btn_camera_big", new Vector2(0, 13), new Vector2(320, 320)).Owner;
        cam.AddComponent<FirstTimeAnimate>();
        // The empty frame shares the photo group's place and size, so one of the two has to be
        // off; the photo group is the one left on here.
        empty.SetActive(false);

        Scenes.Build.Button(box, "CloseBtn", "ui_btn_close", new Vector2(420, 700), () => { menu.PlayClip(menu.CloseClip); shots.CloseGallery(); }, new Vector2(160, 160));
        panel.SetActive(false);
        return new GalleryParts(panel, pic, empty, photo);
    }
}

/// <summary>A little hop of a dish in a customer's bubble when it is pressed.</summary>
public sealed class DishWiggle : Component
{
    protected override void OnPointerDown(PointerEvent e)
    {
        // A press during a running hop is ignored, click sound included; otherwise the reset below
        // would make the dish jump and a second tween would compete for its scale.
        if (World.Tweens.IsTweening(Owner)) return;
        Owner.LocalScale = Vector3.One;
        // Two yoyo loops are one trip up and one back: 1 to 1.15 in 0.12 s, then back to 1 at 0.24
        // s. The reset above gives the hop that fixed starting size.
        Owner.TweenScale(1.15f, 0.12f).SetLoops(2, LoopType.Yoyo);
        MenuManagerOf(World)?.PlayClickClip();
    }

    /// <summary>
    /// Searched anew at each press, so dishes need no menu reference from Build; with no menu in
    /// the world the dish still hops, silently.
    /// </summary>
    private static MenuManager? MenuManagerOf(World w) => w.FindObjectOfType<MenuManager>();
}
