namespace Quenlor.Tests.Home;
