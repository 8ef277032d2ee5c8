namespace Slideway.Engine.Input;

/// <summary>Moving through menus, whatever device says it; the names are the controls file's.</summary>
public enum NavigationAction
{
    UiUp,
    UiDown,
    UiLeft,
    UiRight,
    UiSubmit,
    UiCancel,
    /// <summary>Moves focus to the next field or button (Tab).</summary>
    UiNext,
}
