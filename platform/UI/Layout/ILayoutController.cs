namespace MelonGuard.Platform.UI.Layout;

/// <summary>A component that sets sizes or positions during the layout pass: widths first, then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
