using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Shell;

/// <summary>One customer of the shop counter.</summary>
public sealed class CharacterData
{
    public SceneObject Parent = null!;
    public SceneObject Bubble = null!;
    /// <summary>The dish buttons the bubble can show, one per recipe position.</summary>
    public SceneObject?[] BubbleButtons = Array.Empty<SceneObject?>();
    public Vector3 TargetPosition;
    public Vector3 TargetBubblePosition;
    public Vector3 StartPosition, StartScale;
    public bool StartPositionAssigned;
}

/// <summary>
/// The customer whose turn it is walks up to the counter with a swaying bubble showing the dish
/// whose turn it is; the play button accepts the order and starts the recipe.
/// </summary>
public sealed class CustomerSelection : Component
{
    public MenuManager? Menu;
    public CharacterData[] Characters = Array.Empty<CharacterData>();
    public SceneObject?[] BubbleScratch = Array.Empty<SceneObject?>();
    public Button? PlayButton;
    public SceneObject? MenuButtons;
    public int SelectedIndex;

    /// <summary>Called with the customer's index when they arrive at the counter (the menu greets them).</summary>
    public Action<int>? CustomerArrived;

    /// <summary>The remote bubble order, when it has arrived (read at each activation).</summary>
    public Func<LevelData?>? LevelOrder;

    /// <summary>The customer walking in or waiting, and the dish position offered (for the built-in player).</summary>
    public int IntroducedCharacter { get; private set; } = -1;
    public int IntroducedPosition { get; private set; } = -1;

    protected override void OnEnable()
    {
        ApplyLevelOrder();
        SetUpCharacters();
        Invoke(IntroduceCharacter, 1f);
        if (PlayButton != null) PlayButton.Owner.LocalScale = Vector3.Zero;
    }

    public void ApplyLevelOrder()
    {
        for (int i = 0; i < BubbleScratch.Length; i++) BubbleScratch[i] = null;
        var level = (LevelOrder != null ? LevelOrder() : World.GetService<RemoteConfiguration>()?.LevelOrder)?.Level;
        if (level == null) return;
        var order = new List<int>(level);
        if (!IsArrangement(order))
        {
            Log.Warn($"levelorder [{string.Join(",", order)}] names a position twice; the scene order is kept");
            return;
        }
        foreach (var c in Characters)
        {
            var buttons = c.BubbleButtons;
            for (int p = 0; p < buttons.Length; p++)
            {
                if (p >= BubbleScratch.Length) { Log.Warn("levelorder: scratch array too short"); return; }
                BubbleScratch[p] = buttons[p];
            }
            for (int j = 0; j < buttons.Length; j++)
            {
                if (j >= order.Count || order[j] < 0 || order[j] >= BubbleScratch.Length)
                {
                    Log.Warn($"levelorder: entry {j} missing or out of range; rearranging stops");
                    return;
                }
                buttons[j] = BubbleScratch[order[j]];
            }
        }
    }

    /// <summary>True when no position is named twice (a repeated entry would show one dish button
    /// at two positions and lose another). Entries outside the buttons stop the rearranging as it runs.</summary>
    private static bool IsArrangement(List<int> order) => order.Distinct().Count() == order.Count;

    public void SetUpCharacters()
    {
        foreach (var c in Characters)
        {
            var o = c.Parent;
            var q = o.LocalRotation;
            q.Y = 0;
            o.LocalRotation = q;
            o.SetActive(false);
            if (!c.StartPositionAssigned)
            {
                c.StartPosition = o.LocalPosition;
                c.StartScale = o.LocalScale;
                c.StartPositionAssigned = true;
            }
            else
            {
                o.LocalPosition = c.StartPosition;
                o.LocalScale = c.StartScale;
            }
            foreach (var b in c.BubbleButtons)
            {
                if (b == null) continue;
                b.SetActive(false);
                var box = b.GetComponent<BoxCollider2D>();
                if (box != null) box.Enabled = true;
            }
        }
    }

    public const int CustomerCount = 4;

    public void IntroduceCharacter()
    {
        var outOfRange = new List<string>(2);
        // past the last customer the turn comes back to the first; a value the rotation never
        // writes (below 0, or beyond the one step past the end) does the same, and is said
        int index = Prefs.GetInt(World, PrefKeys.CharacterToPlay, 0);
        if (index < 0 || index >= CustomerCount)
        {
            if (index < 0 || index > CustomerCount) outOfRange.Add($"{PrefKeys.CharacterToPlay} {index} (customers 0 to {CustomerCount - 1}) as 0");
            index = 0;
            Prefs.SetInt(World, PrefKeys.CharacterToPlay, 0);
        }
        // the recipe cycle wraps the same way the next recipe is worked out
        int innerIndex = Prefs.GetInt(World, PrefKeys.ModeToPlay, 0);
        var book = RecipeBook.Of(World);
        if (!book.IsRecipe(innerIndex))
        {
            int wrapped = book.Wrap(innerIndex);
            outOfRange.Add($"{PrefKeys.ModeToPlay} {innerIndex} (recipes 0 to {book.Count - 1}) as {wrapped}");
            innerIndex = wrapped;
            Prefs.SetInt(World, PrefKeys.ModeToPlay, innerIndex);
        }
        if (outOfRange.Count > 0) Log.Warn($"preferences: out of range, read {string.Join(" and ", outOfRange)}");
        IntroduceCustomer(index, innerIndex, 0);
    }

    /// <summary>Introduces customer <paramref name="index"/> offering the dish at position <paramref name="innerIndex"/>.</summary>
    public void IntroduceCustomer(int index, int innerIndex, int unused)
    {
        if (index < 0 || index >= Characters.Length)
        {
            Log.Warn($"no customer {index}");
            return;
        }
        IntroducedCharacter = index;
        IntroducedPosition = innerIndex;
        var c = Characters[index];
        var bubble = c.Bubble;
        bubble.SetActive(false);
        World.Tweens.Kill(bubble);
        bubble.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        bubble.LocalPosition = new Vector3(0.4f, 1.25f, 1f);
        bubble.LocalRotation = Euler.FromZ(-5f);

        c.Parent.SetActive(true);
        c.Parent.TweenLocalJump(c.TargetPosition, 0f, 1, 1f).OnComplete(() =>
        {
            bubble.SetActive(true);
            bubble.TweenScale(0.8f, 0.85f).SetEase(Ease.OutBack);
            bubble.TweenLocalMove(c.TargetBubblePosition, 0.85f).SetEase(Ease.OutBack);
            bubble.TweenLocalRotate(new Vector3(0, 0, 5f), 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            if (innerIndex >= 0 && innerIndex < c.BubbleButtons.Length) c.BubbleButtons[innerIndex]?.SetActive(true);
            else Log.Warn($"customer {index} has no dish at position {innerIndex}");
            CustomerArrived?.Invoke(index);
        });

        if (PlayButton != null)
        {
            PlayButton.OnClick.AddListener(() =>
            {
                SetCharacterOrderIndex(index);
                PlayRecipe(innerIndex);
            });
            PlayButton.Owner.TweenScale(1f, 1f).SetDelay(1f).SetEase(Ease.OutBack);
        }
    }

    public void SetCharacterOrderIndex(int index)
    {
        Prefs.SetInt(World, PrefKeys.OrderingCharacter, index);
        SelectedIndex = index;
    }

    /// <summary>True once an order was accepted (the recipe is on its way).</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>The shop is closing: no customer comes any more, and one at the counter waves and
    /// walks back out; the play button folds away and no longer takes an order.</summary>
    public void SendCustomerAway()
    {
        CancelInvoke(IntroduceCharacter);
        if (PlayButton != null)
        {
            PlayButton.OnClick.RemoveAllListeners();
            World.Tweens.Kill(PlayButton.Owner);
            PlayButton.Owner.TweenScale(0f, 0.3f).SetEase(Ease.InBack);
        }
        int i = IntroducedCharacter;
        IntroducedCharacter = -1;
        if (i < 0 || i >= Characters.Length) return;
        var c = Characters[i];
        World.Tweens.Kill(c.Bubble);
        World.Tweens.Kill(c.Parent);
        var bubble = c.Bubble;
        bubble.TweenScale(0f, 0.35f).SetEase(Ease.InBack).OnComplete(() => bubble.SetActive(false));
        var fig = c.Parent;
        fig.TweenLocalJump(c.StartPosition, 0.4f, 2, 1.1f).SetDelay(0.2f).SetEase(Ease.InQuad).OnComplete(() => fig.SetActive(false));
    }

    public void PlayRecipe(int mode)
    {
        IsLeaving = true;
        MenuButtons?.SetActive(false);
        PlayButton?.Owner.SetActive(false);
        StartRoutine(Leave(mode));
    }

    private IEnumerator Leave(int mode)
    {
        Menu?.PlayClickClip();
        if (SelectedIndex >= 0 && SelectedIndex < Characters.Length)
        {
            var c = Characters[SelectedIndex];
            World.Tweens.Kill(c.Bubble);
            World.Tweens.Kill(c.Parent);
            var bubble = c.Bubble;
            bubble.TweenScale(0f, 1f).SetEase(Ease.InBounce).OnComplete(() => bubble.SetActive(false));
        }
        yield return Wait.Seconds(1f);
        if (RecipeBook.Of(World).ByNumber(mode) is not { } recipe) yield break;
        if (Prefs.GetInt(World, recipe.FirstPlayKey, 0) == 0) ProgressEvents.RecipeChosen(World, recipe.AnalyticsName);
        Menu?.Play(recipe);
    }
}
