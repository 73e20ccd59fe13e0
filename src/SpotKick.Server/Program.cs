/*
 * Prints the build version for a lone "--version" argument, otherwise runs the server.
 */
using SpotKick.Contracts;
using SpotKick.Server.Hosting;

if (args is ["--version"])
{
    Console.WriteLine(BuildVersion.Value);
    return 0;
}
return await ServerHost.RunAsync(args);
