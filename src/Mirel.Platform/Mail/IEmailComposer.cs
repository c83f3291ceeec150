namespace Mirel.Platform.Mail;

/// <summary>Hands an e-mail with one attached file to the system's mail program; no answer comes back.</summary>
public interface IEmailComposer
{
    void SendEmailWithAttachment(string toAddress, string subject, string body, string attachmentPath);
}
