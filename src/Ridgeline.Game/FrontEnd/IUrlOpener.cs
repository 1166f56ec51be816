namespace Ridgeline.Game.FrontEnd;

/// <summary>Opens a web address in the system's browser. Callers hand it only checked http and https addresses.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
