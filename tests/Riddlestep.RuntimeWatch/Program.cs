using System.Text.RegularExpressions;

// Run on its own, this makes code at run time on purpose, so that a test can see the watch report it:
//   DOTNET_STARTUP_HOOKS=Riddlestep.RuntimeWatch.dll RIDDLESTEP_RUNTIME_WATCH=FILE dotnet Riddlestep.RuntimeWatch.dll emit
if (args is not ["emit"])
{
    Console.Error.WriteLine("usage: Riddlestep.RuntimeWatch emit (loaded into another program, it is a startup hook)");
    return 2;
}
var compiled = new Regex("^(riddle|step)+$", RegexOptions.Compiled);
return compiled.IsMatch("riddlestep") ? 0 : 1;
