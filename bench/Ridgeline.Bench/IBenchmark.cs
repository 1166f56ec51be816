namespace Ridgeline.Bench;

/// <summary>One subcommand of the bench tool.</summary>
internal interface IBenchmark
{
    /// <summary>The word that selects it on the command line.</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Runs it with the arguments after its name; returns the process exit code.</summary>
    int Run(string[] args);
}
