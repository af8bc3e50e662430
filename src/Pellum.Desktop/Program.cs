/*
 * Passes the command line to DesktopApp.Run, whose result becomes the exit code.
 */
using Pellum.Desktop;

return DesktopApp.Run(args);
