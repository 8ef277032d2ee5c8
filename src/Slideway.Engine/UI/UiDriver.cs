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
        var target = FindActive(objectName);
        var control = target.GetComponent<Selectable>() ?? (Behaviour?)target.GetComponent<PointerArea>()
            ?? throw new UiDriverException($"'{objectName}' has no control to click");
        Click(control, objectName);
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
        if (control is Selectable selectable)
        {
            RequireInteractable(selectable, objectName);
        }
        var events = Events;
        events.LayoutNow();
        var rect = UiElements.RectOf(control.GameObject);
        if (rect.LaidOutBy is not { } canvas)
        {
            throw new UiDriverException($"'{objectName}' is not on a canvas");
        }
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            ClickDirectly(control);
            return;
        }
        var point = rect.CanvasBounds.Center * canvas.ScaleFactor;
        var hit = events.Raycast(point);
        if (hit is not { } h || !h.Graphic.Transform.IsChildOf(control.Transform))
        {
            var cover = hit is { } other ? $"'{other.Graphic.Name}' lies on top of it" : "nothing there takes the pointer (no graphic is a pointer target)";
            throw new UiDriverException($"'{objectName}' cannot be clicked at ({point.X:0}, {point.Y:0}): {cover}");
        }
        events.ClickAt(point);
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
        if (!selectable.Interactable)
        {
            throw new UiDriverException($"'{objectName}' is not interactable");
        }
        if (!selectable.IsInteractable())
        {
            throw new UiDriverException($"'{objectName}' does not take input: a canvas group above it is not interactable");
        }
    }

    private T FindControl<T>(string objectName, string what) where T : Component
    {
        _runtime.MakeCurrent();
        var target = FindActive(objectName);
        return target.GetComponent<T>() ?? throw new UiDriverException($"'{objectName}' is not a {what}");
    }

    private GameObject FindActive(string objectName) =>
        GameObject.Find(objectName) ?? throw new UiDriverException($"no active object is named '{objectName}'");

    /// <summary>The window point at the centre of the named object, for tests that press the pointer themselves.</summary>
    public Vector2 CenterOf(string objectName)
    {
        _runtime.MakeCurrent();
        Events.LayoutNow();
        var rect = UiElements.RectOf(FindActive(objectName));
        return rect.CanvasBounds.Center * (rect.LaidOutBy?.ScaleFactor ?? 1f);
    }
}
