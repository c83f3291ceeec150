namespace Mirel.Game.Model.DTO;

/// <summary>Base of every request record; the pipeline sets a fresh salt per request.</summary>
public class BaseRequestDTO
{
    public string salt = "";
}
