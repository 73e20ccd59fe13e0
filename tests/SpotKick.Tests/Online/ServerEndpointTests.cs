/*
 * Checks that ServerEndpoint splits a comma-separated list, drops a trailing slash and the space
 * after a comma, and steps through the addresses as a ring.
 */
using SpotKick.Platform.Services;

namespace SpotKick.Tests.Online;

/// <summary>The addresses of --server: one stays put; several (a cluster's nodes) are gone round in turn.</summary>
public sealed class ServerEndpointTests
{
    [Theory]
    [InlineData("http://a:5080/", new[] { "http://a:5080", "http://a:5080", "http://a:5080" })]
    [InlineData("http://a:5080,http://b:5080, http://c:5080", new[] { "http://a:5080", "http://b:5080", "http://c:5080", "http://a:5080" })]
    public void EachAdvanceMovesToTheNextAddressAndAfterTheLastBackToTheFirst(string given, string[] seen)
    {
        var endpoint = new ServerEndpoint(given, Task.FromResult(true));
        var urls = new List<string>();
        foreach (string _ in seen)
        {
            // Reading before advancing makes the first entry the starting address; the second
            // row's fourth read is a again, after c.
            urls.Add(endpoint.url);
            endpoint.Advance();
        }
        Assert.Equal(seen, urls);
    }

    [Fact]
    public void TheAddressThatAnsweredAtStartIsTheOneUsed()
    {
        var endpoint = new ServerEndpoint("http://a:5080,http://b:5080", Task.FromResult(true));
        // The index counts from zero: 1 picks b, the last of two, so one Advance wraps to a.
        endpoint.Use(1);
        Assert.Equal("http://b:5080", endpoint.url);
        endpoint.Advance();
        Assert.Equal("http://a:5080", endpoint.url);
    }
}
