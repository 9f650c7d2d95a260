/*
 * Tells how a run stands: Tick plays only while Running, and nothing returns to it.
 */
namespace Bluecove.Game.AutoPlay;

public enum AutoPlayOutcome { Running, Succeeded, Failed }
