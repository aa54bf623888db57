/*
 * Hands the arguments to ArtCommand and returns its result as the exit code.
 */
using Cardelune.ArtTool;

return ArtCommand.Run(args);
