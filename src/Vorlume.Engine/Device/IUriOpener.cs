namespace Vorlume.Engine;

/// <summary>Opens a URI with the platform's opener; never through a shell.</summary>
public interface IUriOpener
{
    void Open(string uri);
}
