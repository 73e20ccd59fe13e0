/*
 * Runs the server host and returns its result as the process exit code.
 */
using SpotKick.Server.Hosting;

return await ServerHost.RunAsync(args);
