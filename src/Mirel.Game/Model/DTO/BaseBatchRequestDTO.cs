namespace Mirel.Game.Model.DTO;

/// <summary>Batch request base; no message uses it.</summary>
public class BaseBatchRequestDTO
{
}
