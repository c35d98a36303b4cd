using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Engine.Host;

/// <summary>Opens a checked web address outside the game (the browser, a store page).</summary>
public interface IAddressOpener
{
    /// <summary>Opens <paramref name="address"/>, an absolute http or https address already checked; false when it could not.</summary>
    bool Open(Uri address, Log log);
}
