namespace Mirel.Platform.Consent;

/// <summary>One button of a platform prompt: the object's name, its label and what choosing it does.</summary>
internal readonly record struct PromptChoice(string ButtonName, string Label, Action OnChosen);
