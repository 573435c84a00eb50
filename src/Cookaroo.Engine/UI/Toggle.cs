namespace Cookaroo.Engine.UI;

/// <summary>
/// An on/off switch: a click (press and release over it while interactable) flips
/// <see cref="IsOn"/>. <see cref="Checkmark"/>, when set, is shown while on and
/// <see cref="OffGraphic"/> while off. <see cref="OnValueChanged"/> runs on every change.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private int pressedBy = -1;

    public ToggleEvent OnValueChanged { get; } = new();
    private SceneObject? checkmark, offGraphic;

    public SceneObject? Checkmark { get => checkmark; set { checkmark = value; ShowState(); } }
    public SceneObject? OffGraphic { get => offGraphic; set { offGraphic = value; ShowState(); } }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowState();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without running the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    protected internal override void Awake() => ShowState();

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (Interactable && pressedBy < 0) pressedBy = e.PointerId;
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId != pressedBy) return;
        pressedBy = -1;
        if (!Interactable || World.Input.WasCancelled(e.PointerId)) return;
        if (IsUnderPointer(e.ScreenPosition)) IsOn = !IsOn;
    }

    protected internal override void OnDisable() => pressedBy = -1;

    private void ShowState()
    {
        checkmark?.SetActive(isOn);
        offGraphic?.SetActive(!isOn);
    }
}
