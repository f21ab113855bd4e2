/*
 * Tells a log sink how serious a message is.
 */
namespace Dustline.Engine;

public enum LogLevel { Info, Warning, Error }
