using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.UI;

/// <summary>
/// Uses the UI the way a player does, for tests and scripted runs: clicks a control by its object's
/// name (through the pointer routing, so a covered or locked control refuses the click just as it
/// would refuse the player), types into the focused field, and presses keys.
/// </summary>
public sealed class UiDriver
{
    private readonly GameRuntime _runtime;

    public UiDriver(GameRuntime runtime) => _runtime = runtime;

    private EventSystem Events => _runtime.GetSystem<EventSystem>() ?? throw new UiDriverException("the game has no UI event system");

    private InputState State => (_runtime.GetSystem<InputSystem>() ?? throw new UiDriverException("the game has no input system")).State;

    /// <summary>Clicks the button on the active object of that name.</summary>
    public void ClickButton(string objectName)
    {
        var button = FindControl<Button>(objectName, "button");
        Click(button, objectName);
    }

    /// <summary>Clicks whatever control is on the active object of that name (button, toggle, field, surface).</summary>
    public void Click(string objectName)
    {
        _runtime.MakeCurrent();
        var control = Aim(FindActive(objectName), objectName, out var why) ?? throw new UiDriverException(why);
        Press(control);
    }

    /// <summary>Why a player could not click the control of that name right now, or null when they could.</summary>
    public string? WhyNotClickable(string objectName)
    {
        _runtime.MakeCurrent();
        if (GameObject.Find(objectName) is not { } target)
        {
            return NoActiveObject(objectName);
        }
        return Aim(target, objectName, out var why) is null ? why : null;
    }

    /// <summary>Gives the input field of that name the keyboard and types into it.</summary>
    public void TypeInto(string objectName, string text)
    {
        var field = FindControl<InputField>(objectName, "input field");
        Click(field, objectName);
        TypeText(text);
    }

    /// <summary>Types into the field that has the keyboard, as if each character were typed.</summary>
    public void TypeText(string text)
    {
        var field = Events.Focused ?? throw new UiDriverException("no input field has the keyboard; click one first");
        field.Type(text);
    }

    public void KeyDown(Key key) => State.SetKey(key, true);

    public void KeyUp(Key key) => State.SetKey(key, false);

    /// <summary>Sets a slider's value as dragging it would (its change actions run).</summary>
    public void SetSlider(string objectName, float value)
    {
        var slider = FindControl<Slider>(objectName, "slider");
        RequireInteractable(slider, objectName);
        slider.Value = value;
    }

    private void Click(Behaviour control, string objectName)
    {
        if (Aim(control, objectName, out var why) is null)
        {
            throw new UiDriverException(why);
        }
        Press(control);
    }

    /// <summary>The control on the object, when a click there would reach it; otherwise null and why not.</summary>
    private Behaviour? Aim(GameObject target, string objectName, out string why)
    {
        var control = target.GetComponent<Selectable>() ?? (Behaviour?)target.GetComponent<PointerArea>();
        if (control is null)
        {
            why = $"'{objectName}' has no control to click";
            return null;
        }
        return Aim(control, objectName, out why);
    }

    /// <summary>The control itself when it takes input and the pointer at its centre would land on it; otherwise null and why not.</summary>
    private Behaviour? Aim(Behaviour control, string objectName, out string why)
    {
        why = "";
        if (control is Selectable selectable && WhyNotInteractable(selectable, objectName) is { } refused)
        {
            why = refused;
            return null;
        }
        var events = Events;
        events.LayoutNow();
        var rect = UiElements.RectOf(control.GameObject);
        if (rect.LaidOutBy is not { } canvas)
        {
            why = $"'{objectName}' is not on a canvas";
            return null;
        }
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            return control;
        }
        var point = rect.CanvasBounds.Center * canvas.ScaleFactor;
        var hit = events.Raycast(point);
        if (hit is not { } h || !h.Graphic.Transform.IsChildOf(control.Transform))
        {
            var cover = hit is { } other ? $"'{other.Graphic.Name}' lies on top of it" : "nothing there takes the pointer (no graphic is a pointer target)";
            why = $"'{objectName}' cannot be clicked at ({point.X:0}, {point.Y:0}): {cover}";
            return null;
        }
        return control;
    }

    /// <summary>Presses a control <see cref="Aim"/> found reachable: at its centre, or directly on a world canvas.</summary>
    private void Press(Behaviour control)
    {
        var rect = UiElements.RectOf(control.GameObject);
        var canvas = rect.LaidOutBy!;
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            ClickDirectly(control);
        }
        else
        {
            Events.ClickAt(rect.CanvasBounds.Center * canvas.ScaleFactor);
        }
    }

    /// <summary>A control on a world canvas, reached without a camera ray: the same handlers, in the same order.</summary>
    private void ClickDirectly(Behaviour control)
    {
        var pointer = new PointerEventData(Events);
        (control as IPointerPressHandler)?.OnPointerDown(pointer);
        (control as IPointerPressHandler)?.OnPointerUp(pointer);
        (control as IPointerClickHandler)?.OnPointerClick(pointer);
    }

    private static void RequireInteractable(Selectable selectable, string objectName)
    {
        if (WhyNotInteractable(selectable, objectName) is { } why)
        {
            throw new UiDriverException(why);
        }
    }

    private static string? WhyNotInteractable(Selectable selectable, string objectName) =>
        !selectable.Interactable ? $"'{objectName}' is not interactable"
        : !selectable.IsInteractable() ? $"'{objectName}' does not take input: a canvas group above it is not interactable"
        : null;

    private T FindControl<T>(string objectName, string what) where T : Component
    {
        _runtime.MakeCurrent();
        var target = FindActive(objectName);
        return target.GetComponent<T>() ?? throw new UiDriverException($"'{objectName}' is not a {what}");
    }

    private static GameObject FindActive(string objectName) =>
        GameObject.Find(objectName) ?? throw new UiDriverException(NoActiveObject(objectName));

    private static string NoActiveObject(string objectName) => $"no active object is named '{objectName}'";

    /// <summary>The window point at the centre of the named object, for tests that press the pointer themselves.</summary>
    public Vector2 CenterOf(string objectName)
    {
        _runtime.MakeCurrent();
        Events.LayoutNow();
        var rect = UiElements.RectOf(FindActive(objectName));
        return rect.CanvasBounds.Center * (rect.LaidOutBy?.ScaleFactor ?? 1f);
    }
}
