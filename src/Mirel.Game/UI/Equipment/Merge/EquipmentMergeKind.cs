using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>The equipment operations one merge panel calls for its kind: a row of the merge panels' kind table.</summary>
public sealed record EquipmentMergeKind<TInstance>(
    EquipmentTypes EquipmentType,
    Func<EquipmentController, List<TInstance>?> GetMergeableList,
    Func<EquipmentController, TInstance?, BaseEquipmentProperties?> ConvertToProperties,
    Func<EquipmentController, BaseEquipmentProperties, BaseEquipmentPreviewProperties?> ConvertToPreviewProperties,
    Func<EquipmentController, int, TInstance?> GetAllByEquipmentId,
    Func<EquipmentController, List<TInstance?>, bool> ShouldMerge,
    Action<EquipmentController, List<TInstance?>, Action<EquipmentOperationCodes>> Merge)
    where TInstance : class, IEquipmentInstance;
