namespace MelonGuard.Platform.UI.Layout;

/// <summary>
/// A component that tells layout groups and size fitters how big its object wants to be. A negative value
/// means "no opinion"; among several elements on one object the highest <see cref="LayoutPriority"/> wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>
    /// Whether these sizes come from the object's children (a group's totals, a label that reports its face), so
    /// a change below lays out the object's parent too. Only elements that measure themselves say no.
    /// </summary>
    bool SizeFollowsChildren => true;

    /// <summary>Called children first before widths are handed out.</summary>
    void CalculateLayoutInputHorizontal() { }

    /// <summary>Called children first before heights are handed out, after every width is set.</summary>
    void CalculateLayoutInputVertical() { }
}
