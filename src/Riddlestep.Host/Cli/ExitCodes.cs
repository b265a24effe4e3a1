namespace Riddlestep.Host.Cli;

/// <summary>The exit codes of both programs, riddlestep and riddlestep-tools. Scripts and the tests rely on them.</summary>
public static class ExitCodes
{
    /// <summary>The run or the command did what it was asked.</summary>
    public const int Success = 0;

    /// <summary>The command ran and failed: a level that does not pass, a download that failed, a first scene that does not load, a file that cannot be written.</summary>
    public const int Failed = 1;

    /// <summary>The command line cannot be used as it is (an unknown option, a bad value, a command that has moved); nothing was run.</summary>
    public const int Usage = 2;

    /// <summary>A window was wanted and there is no display to open it on, or the display refused it.</summary>
    public const int NoDisplay = 3;

    /// <summary>Another running game holds the data folder.</summary>
    public const int DataFolderInUse = 4;
}
