namespace SpotKick.Contracts;

/// <summary>The code names of backend errors.</summary>
public static class BackendErrorCodes
{
    public const string InvalidParams = "InvalidParams";

    public const string InvalidTitleId = "InvalidTitleId";

    public const string AccountNotFound = "AccountNotFound";

    public const string NotAuthenticated = "NotAuthenticated";

    public const string NotAllowed = "NotAllowed";

    public const string StatisticNotFound = "StatisticNotFound";

    public const string StatisticValueOutOfRange = "StatisticValueOutOfRange";

    public const string NotInRoom = "NotInRoom";

    public const string AlreadyReported = "AlreadyReported";

    /// <summary>A cup report that is not what the room's match paid the caller, as the server saw the match.</summary>
    public const string NotThePayout = "NotThePayout";

    public const string TooManyRequests = "TooManyRequests";

    public const string ServiceUnavailable = "ServiceUnavailable";

    /// <summary>The client could not reach the server or read its answer.</summary>
    public const string ConnectionError = "ConnectionError";

    public const string InternalError = "InternalError";
}
