using System.Numerics;

namespace Curbside.Engine;

/// <summary>What an open-close tweener changes between its closed and open poses.</summary>
[Flags]
public enum OpenCloseAnimation
{
    /// <summary>Local scale from the open scale times <see cref="OpenCloseTweener.ClosedScale"/> to the open scale.</summary>
    Scale = 1,

    /// <summary>Widget position from the open position plus <see cref="OpenCloseTweener.ClosedOffset"/> to the open position.</summary>
    Slide = 2,

    /// <summary>The alpha of the canvas group on the same object from 0 to 1.</summary>
    Fade = 4,
}

/// <summary>
/// Opens and closes a widget with an animation. <see cref="Toggle"/> opens it when it is closed or closing and
/// closes it when it is open or opening, continuing from wherever the animation is. The pose the object has when the
/// tweener first starts is its open pose. Opening shows the object; once closed it is hidden when
/// <see cref="HideWhenClosed"/>. A tweener that does not start open shows its closed pose from the start.
/// Runs on real time unless <see cref="UseRealTime"/> is off, so menus animate while the game is paused.
/// </summary>
public sealed class OpenCloseTweener : Component, ITweenTicker
{
    private bool _initialised;
    private bool _open;
    private float _openness;
    private float _from;
    private float _elapsed;
    private Vector3 _openScale;
    private Vector2 _openAnchored;
    private Vector3 _openLocal;
    private bool _missingGroupReported;

    public OpenCloseAnimation Animation { get; set; } = OpenCloseAnimation.Scale;

    public bool StartOpen { get; set; }

    /// <summary>The closed scale as a multiple of the open scale.</summary>
    public Vector3 ClosedScale { get; set; } = Vector3.Zero;

    /// <summary>How far the closed pose sits from the open one, in reference pixels (world units without a rect transform).</summary>
    public Vector2 ClosedOffset { get; set; } = new(0f, 400f);

    public float OpenDuration { get; set; } = 0.3f;

    public float CloseDuration { get; set; } = 0.25f;

    public Ease OpenEase { get; set; } = Ease.OutBack;

    public Ease CloseEase { get; set; } = Ease.InQuad;

    public bool HideWhenClosed { get; set; } = true;

    public bool UseRealTime { get; set; } = true;

    public ActionList OnOpened { get; set; } = new();

    public ActionList OnClosed { get; set; } = new();

    /// <summary>True when open or opening.</summary>
    public bool IsOpen => _initialised ? _open : StartOpen;

    public bool IsAnimating => !IsDestroyed && RawSceneObject is not null && Runtime.Tweens.Contains(this);

    /// <summary>0 closed .. 1 open, as currently shown (eased; may overshoot with a back ease).</summary>
    public float Openness => _openness;

    /// <summary>Opens when closed or closing, closes when open or opening.</summary>
    public void Toggle()
    {
        EnsureInitialised();
        if (_open) Close();
        else Open();
    }

    public void Open()
    {
        EnsureInitialised();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Begin(true);
    }

    public void Close()
    {
        EnsureInitialised();
        Begin(false);
    }

    /// <summary>Jumps to the open or closed pose without animating.</summary>
    public void SetOpenImmediate(bool open)
    {
        EnsureInitialised();
        Runtime.Tweens.Remove(this);
        _open = open;
        _openness = open ? 1f : 0f;
        Apply();
        if (open && !SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (!open && HideWhenClosed && SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    protected internal override void OnCreated() => EnsureInitialised();

    protected internal override void OnDestroyed() => Runtime.Tweens.Remove(this);

    private void EnsureInitialised()
    {
        if (_initialised) return;
        _initialised = true;
        _openScale = Transform.LocalScale;
        _openLocal = Transform.LocalPosition;
        if (GetComponent<RectTransform>() is { } r) _openAnchored = r.AnchoredPosition;
        _open = StartOpen;
        _openness = StartOpen ? 1f : 0f;
        if (!StartOpen) Apply();
    }

    private void Begin(bool open)
    {
        _open = open;
        _from = _openness;
        _elapsed = 0f;
        Runtime.Tweens.Add(this);
    }

    bool ITweenTicker.Tick(float gameDelta, float realDelta)
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return false;
        float target = _open ? 1f : 0f;
        float span = MathF.Abs(target - _from);
        float duration = (_open ? OpenDuration : CloseDuration) * MathF.Min(1f, span);
        _elapsed += UseRealTime ? realDelta : gameDelta;
        float t = duration <= 0f ? 1f : _elapsed / duration;
        bool done = t >= 1f;
        _openness = done ? target : _from + (target - _from) * Easing.Evaluate(_open ? OpenEase : CloseEase, t);
        Apply();
        if (!done) return true;
        if (_open)
        {
            OnOpened.Invoke();
        }
        else
        {
            if (HideWhenClosed && SceneObject.ActiveSelf) SceneObject.SetActive(false);
            OnClosed.Invoke();
        }
        return false;
    }

    private void Apply()
    {
        float v = _openness;
        // Masks rather than HasFlag: until the method is recompiled optimised, HasFlag boxes both enums on every call.
        if ((Animation & OpenCloseAnimation.Scale) != 0)
        {
            var closed = _openScale * ClosedScale;
            Transform.LocalScale = closed + (_openScale - closed) * v;
        }
        if ((Animation & OpenCloseAnimation.Slide) != 0)
        {
            if (GetComponent<RectTransform>() is { } r) r.AnchoredPosition = _openAnchored + ClosedOffset * (1f - v);
            else Transform.LocalPosition = _openLocal + new Vector3(ClosedOffset, 0f) * (1f - v);
        }
        if ((Animation & OpenCloseAnimation.Fade) != 0)
        {
            if (GetComponent<CanvasGroup>() is { } g)
            {
                g.Alpha = v;
                g.BlocksRaycasts = v > 0f;
            }
            else if (!_missingGroupReported)
            {
                _missingGroupReported = true;
                Log.Error($"OpenCloseTweener on '{Name}' fades but its object has no CanvasGroup.");
            }
        }
    }
}
