/*
 * Adds to the partial PageArgs the merge page's arguments: the tab to begin on and an optional
 * callback that says a merge happened but not which items it involved.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class EquipmentMergePageArgs : PageArgs
    {
        public EquipmentMergePageArgs(
            EquipmentTabs initialEquipmentTab,
            Action? onEquipmentMerge,
            Action? onPageOpen,
            Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            InitialEquipmentTab = initialEquipmentTab;
            OnEquipmentMerge = onEquipmentMerge;
        }

        public EquipmentTabs InitialEquipmentTab { get; set; }

        public Action? OnEquipmentMerge { get; set; }
    }
}
