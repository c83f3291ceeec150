/*
 * Checks that a point on the screen leads to the right debug panel action. The presses build on
 * each other: the header must be expanded before its option rows can be hit.
 */
using Microsoft.Xna.Framework;
using Mirel.Desktop.Debug;
using Mirel.Engine.Core;
using Mirel.Engine.Timing;
using Mirel.Game.DebugPanel;

namespace Mirel.Desktop.Tests.Debug;

public class DebugPanelLayoutTests
{
    [Fact]
    public void Presses_land_on_the_row_and_button_under_the_pointer()
    {
        var loop = new GameLoop(new ManualClock());
        var options = DebugOptions.Install(loop);
        var panel = options.Panel;
        var layout = new DebugPanelLayout(540, 960);
        // A category's index serves as its row number only while no category above it is expanded.
        var stageHeader = options.Categories.ToList().IndexOf("Stage");

        Assert.True(layout.Press(panel, panel.Rows(), 0, layout.Row(stageHeader).Center));
        Assert.True(panel.IsExpanded("Stage"));

        // The header is followed by UseTestStage, then TestStageType.
        var useTestStage = layout.Row(stageHeader + 1);
        // Rows are fetched again for each press, since expanding the category has changed the
        // list.
        layout.Press(panel, panel.Rows(), 0, DebugPanelLayout.Plus(useTestStage).Center);
        Assert.True(DebugSettings.Of(loop).UseTestStage);
        layout.Press(panel, panel.Rows(), 0, DebugPanelLayout.Value(layout.Row(stageHeader + 2)).Center);
        Assert.Equal("TestStageType", panel.Editing?.Label);

        Assert.False(layout.Press(panel, panel.Rows(), 0, new Point(2, 2)));
    }
}
