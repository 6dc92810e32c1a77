/*
 * Passes the arguments to AppMain.Run, whose result becomes the exit code.
 */
using Vantor.App;

return AppMain.Run(args);
