/*
 * Tells whether a mediation adapter can be used, as AdapterStatus reports it.
 */
namespace Larkwell.Engine;

public enum AdapterState { NotReady, Ready }
