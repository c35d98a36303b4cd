/*
 * Checks that KeyTable lists every engine key except None, in the order of the enum's values, and
 * gives no two of them the same device key.
 */
using Rotorfall.Desktop.Input;
using Rotorfall.Engine.Input;

namespace Rotorfall.Desktop.Tests.Input;

public class KeyTableTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnDeviceKey()
    {
        var engine = KeyTable.Keys.Select(k => k.Engine).ToList();
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None), engine);
        Assert.Equal(KeyTable.Keys.Length, KeyTable.Keys.Select(k => k.Device).Distinct().Count());
    }
}
