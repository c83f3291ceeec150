namespace Mirel.Engine.UI;

/// <summary>
/// Sizes a layout group reads from a child: minimum, preferred and flexible (share of the leftover space), per
/// axis. A negative value means "no opinion"; among the enabled elements on an object the highest priority
/// with an opinion wins, and ties take the larger value.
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
}
