/*
 * Checks the two steps that turn a prefix and a path into a mirror address: Join builds it, and
 * Refusal gives the reason for turning an address down, or null.
 */
using Quesk;
using Xunit;

namespace Zephal.Client.Tests;

public class MirrorAddressTests
{
    /// <summary>
    /// The host comes from the prefix alone. Extra slashes collapse, a full address is cut down to
    /// its path, and ? and # are escaped. A slash goes before a leading @, or the prefix's host
    /// would turn into user info. A prefix that is not absolute http or https gives null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:18731", "/mirror", "http://127.0.0.1:18731/mirror")]
    [InlineData("https://cdn.example/game/", "mirror/", "https://cdn.example/game/mirror/")]
    [InlineData("http://127.0.0.1:18731", "@10.1.2.3/mirror", "http://127.0.0.1:18731/@10.1.2.3/mirror")]
    [InlineData("http://127.0.0.1:18731", "//10.1.2.3/mirror", "http://127.0.0.1:18731/10.1.2.3/mirror")]
    [InlineData("http://127.0.0.1:18731", "/mirror?x#y", "http://127.0.0.1:18731/mirror%3Fx%23y")]
    [InlineData("http://127.0.0.1:18731", "http://127.0.0.1:8640/mirror", "http://127.0.0.1:18731/mirror")]
    [InlineData("127.0.0.1:18731", "/mirror", null)]
    [InlineData("ftp://127.0.0.1", "/mirror", null)]
    [InlineData("/prefix", "/mirror", null)]
    public void APrefixGivesTheHostAndThePathStaysAPath(string prefix, string path, string? mirror) =>
        Assert.Equal(mirror, MirrorAddress.Join(prefix, path));

    /// <summary>
    /// In the fifth row the loopback address is only user info before the @; the host is the part
    /// after it, so plain http is refused.
    /// </summary>
    [Theory]
    [InlineData("https://10.1.2.3/mirror", null)]
    [InlineData("http://127.0.0.1:1/mirror", null)]
    [InlineData("http://[::1]:1/mirror", null)]
    [InlineData("http://10.1.2.3/mirror", "allow_plain_http")]
    [InlineData("http://127.0.0.1:1@10.1.2.3/mirror", "allow_plain_http")]
    [InlineData("/mirror", "only a path")]
    [InlineData("file:///mirror", "only http and https")]
    [InlineData("http://", "no address")]
    public void OnlyHttpsOrThisMachineIsTrusted(string address, string? reason)
    {
        var refusal = MirrorAddress.Refusal(address);
        if (reason is null)
            Assert.Null(refusal);
        else
            Assert.Contains(reason, refusal);
    }
}
