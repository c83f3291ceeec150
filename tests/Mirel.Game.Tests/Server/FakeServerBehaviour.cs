namespace Mirel.Game.Tests.Server;

/// <summary>How the fake server answers every request.</summary>
public enum FakeServerBehaviour
{
    Normal,
    Status500,
    Status401,
    EmptyBody,
    NotAnEnvelope,
    EnvelopeNotBase64,
    OneCharacterText,
    WrongHash,
    NoHash,
    UpperCaseHash,
    NeverAnswer,
}
