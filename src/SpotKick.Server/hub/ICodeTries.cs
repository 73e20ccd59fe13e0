namespace SpotKick.Server.Hub;

/// <summary>Counts the codes tried by one account or from one address, so codes cannot be found by trying them all.</summary>
public interface ICodeTries
{
    /// <summary>Counts one try under <paramref name="key"/>; false when it has had <paramref name="perMinute"/> in the last minute.</summary>
    ValueTask<bool> TryAsync(string key, int perMinute);
}
