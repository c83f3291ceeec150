namespace Mirel.Game.UI.ResourceBars;

/// <summary>What a collect animation asks of the bar it plays on.</summary>
public interface IResourceCollectHost
{
    /// <summary>The amount the text shows now.</summary>
    int ShownAmount { get; }

    /// <summary>The amount the bar shows when it is in step with its source.</summary>
    int SourceAmount { get; }

    /// <summary>True when the bar no longer exists or is not active in the hierarchy.</summary>
    bool IsBarInactive { get; }

    /// <summary>Writes one step of the count.</summary>
    void WriteCollectStep(int amount);

    /// <summary>The collect is over: unfreeze and show the final amount.</summary>
    void FinishCollect(int finalAmount);

    void OnCollectStart();

    void OnCollectComplete();
}
