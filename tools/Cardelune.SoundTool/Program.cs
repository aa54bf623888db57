/*
 * Hands the arguments to SoundCommand.Run, whose result becomes the exit code.
 */
using Cardelune.SoundTool;

return SoundCommand.Run(args);
