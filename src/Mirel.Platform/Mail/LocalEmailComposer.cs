using Mirel.Engine.Core;

namespace Mirel.Platform.Mail;

/// <summary>
/// The mail hand-off when the host has no mail program: the mail is not sent; the log names its subject and the
/// attached file, which stays in the data folder for the player to send.
/// </summary>
public sealed class LocalEmailComposer : IEmailComposer
{
    private readonly EngineLog _log;
    private readonly List<string> _attachments = [];

    public LocalEmailComposer(EngineLog log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>The attached files handed over, in order.</summary>
    public IReadOnlyList<string> Attachments => _attachments;

    public void SendEmailWithAttachment(string toAddress, string subject, string body, string attachmentPath)
    {
        _attachments.Add(attachmentPath ?? string.Empty);
        _log.Log("Mail to " + toAddress + " (" + subject + "), attachment: " + attachmentPath);
    }
}
