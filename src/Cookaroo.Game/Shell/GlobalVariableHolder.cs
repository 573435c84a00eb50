using Cookaroo.Engine;

namespace Cookaroo.Game.Shell;

/// <summary>
/// Which item the player picked in each decoration layer of the dish being made (-1 for none).
/// Lives for the whole run; the gameplay scene clears it at every entry. Nothing is stored on disk.
/// </summary>
public sealed class GlobalVariableHolder : Component
{
    [ThreadStatic] public static GlobalVariableHolder? Instance;

    public int CakeColor = -1, CakeDrip = -1, CakeEdge = -1, CakeSprinkles = -1, CakeFruit = -1, CakeDecor = -1;
    public int DonutShape = -1, DonutDrip = -1, DonutTopping = -1, DonutSprinkles = -1;
    public int IceCreamCone = -1, IceCreamFlavour = -1, IceCreamLine = -1, IceCreamDrip = -1,
        IceCreamTopCream = -1, IceCreamCandy = -1, IceCreamFruit = -1, IceCreamSprinkles = -1;

    // taken over as soon as the holder wakes, so a gameplay scene built later always finds it
    protected override void Awake()
    {
        Instance = this;
        Owner.MarkPersistent();
    }

    protected override void Start()
    {
        Instance = this;
        Owner.MarkPersistent();
        ResetAllVariables();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ResetAllVariables()
    {
        CakeColor = CakeDrip = CakeEdge = CakeSprinkles = CakeFruit = CakeDecor = -1;
        DonutShape = DonutDrip = DonutTopping = DonutSprinkles = -1;
        IceCreamCone = IceCreamFlavour = IceCreamLine = IceCreamDrip = IceCreamTopCream = IceCreamCandy = IceCreamFruit = IceCreamSprinkles = -1;
    }

    /// <summary>Development preset: a fully decorated cake, ready to enter the gameplay scene.</summary>
    public void TESTING_CAKE()
    {
        CakeColor = CakeDrip = CakeEdge = CakeSprinkles = CakeFruit = CakeDecor = 9;
        WritePresetKeys(ModeType.Cake);
    }

    public void TESTING_DONUT()
    {
        DonutShape = DonutDrip = DonutTopping = DonutSprinkles = 9;
        WritePresetKeys(ModeType.Donut);
    }

    public void TESTING_CONE()
    {
        IceCreamCone = IceCreamFlavour = IceCreamLine = IceCreamDrip = IceCreamTopCream = IceCreamCandy = IceCreamFruit = IceCreamSprinkles = 9;
        WritePresetKeys(ModeType.IceCream);
    }

    private static void WritePresetKeys(ModeType mode)
    {
        Prefs.SetInt(PrefKeys.OpenSelection, 1);
        Prefs.SetInt(PrefKeys.OrderingCharacter, 0);
        Prefs.SetInt(PrefKeys.Mode, (int)mode);
    }
}
