/*
 * Inside the Events namespace, this name resolves to the delegate declared there instead.
 */
namespace Dustline.Game;

public delegate void ServiceLoginDelegate(SocialMediaName media, bool success);
