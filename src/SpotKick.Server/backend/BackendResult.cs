using SpotKick.Contracts;

namespace SpotKick.Server.Backend;

/// <summary>A backend answer: a value, or an error with the HTTP status that carries it.</summary>
public readonly record struct BackendResult<T>(T? Value, BackendError? Error, int Status)
{
    public static BackendResult<T> Ok(T value) => new(value, null, 200);

    public static BackendResult<T> Fail(int status, string code, string message) => new(default, new BackendError(code, message), status);
}
