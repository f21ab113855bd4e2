/*
 * Pairs a login service with its outcome, so one event serves several services.
 */
namespace Dustline.Game.Core.Events;

public delegate void ServiceLoginDelegate(SocialMediaName media, bool success);
