/*
 * Feeds server settings to a Jnet component that already holds a template address, then checks
 * whether host and port were replaced or kept and whether a warning was logged.
 */
using Brackwell.Game.Online;

namespace Brackwell.Game.Tests.Online;

/// <summary>The arena server setting in place of the template's address.</summary>
public sealed class JnetSettingTests : GameTest
{
    /// <summary>
    /// An empty setting keeps the template silently. Otherwise both a host and a port are needed:
    /// 65535 is taken, while 0, 70000 and -1 are refused with a warning, leaving both old values in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("", "127.0.0.1", 7770, false)]
    [InlineData("10.0.0.5:9000", "10.0.0.5", 9000, false)]
    [InlineData("arena.example:65535", "arena.example", 65535, false)]
    [InlineData("host", "127.0.0.1", 7770, true)]
    [InlineData(":80", "127.0.0.1", 7770, true)]
    [InlineData("host:0", "127.0.0.1", 7770, true)]
    [InlineData("host:70000", "127.0.0.1", 7770, true)]
    [InlineData("host:-1", "127.0.0.1", 7770, true)]
    public void A_host_and_port_replace_the_templates_and_anything_else_is_reported_and_kept(string setting, string ip, int port, bool warned)
    {
        Jnet net = new SceneObject("net").AddComponent<Jnet>();
        (net.IP, net.PORT) = ("127.0.0.1", 7770);
        net.TakeServerSetting(setting);

        Assert.Equal((ip, port), (net.IP, net.PORT));
        Assert.Equal(warned, Logged.Warnings.Any());
    }
}
