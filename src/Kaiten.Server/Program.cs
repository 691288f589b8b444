using Kaiten.Server.Hosting;

return await ServerApp.RunAsync(args);

/// <summary>The entry point, named so the test host can start the server in process.</summary>
public partial class Program;
