-- The leaderboard service's routes for wrk, to cross-check bench/Quenlor.LoadTest on the same service:
--   wrk -t4 -c50 -d10s --latency -s bench/wrk/leaderboard.lua http://127.0.0.1:PORT -- ROUTE PLAYERS BOARD THREADS
-- ROUTE is health, report, top or rank. The players are the load test's seeded ones: player i's token is
-- i in 32 hex digits. wrk counts every answer; refusals show in its "Non-2xx or 3xx responses" line.
-- A report's score is above any the load test sent before, so each raises a best, as the load test's do.

local next_thread = 0

function setup(thread)
  thread:set("thread", next_thread)
  next_thread = next_thread + 1
end

function init(args)
  route = args[1] or "health"
  players = tonumber(args[2] or "1")
  board = args[3] or ""
  -- Thread t takes players t, t + THREADS, t + 2 THREADS...: no two threads report for the same player.
  step = tonumber(args[4] or "1")
  n = thread or 0
end

local function token()
  n = n + step
  return string.format("%032x", n % players)
end

function request()
  if route == "report" then
    return wrk.format("POST", "/v1/scores",
      { ["Content-Type"] = "application/json", ["Authorization"] = "Bearer " .. token() },
      string.format('{"board":"%s","score":%d}', board, 4000000 + n % 2000000))
  elseif route == "top" then
    return wrk.format("GET", "/v1/boards/" .. board .. "/top?n=10")
  elseif route == "rank" then
    return wrk.format("GET", "/v1/boards/" .. board .. "/me?around=2", { ["Authorization"] = "Bearer " .. token() })
  end
  return wrk.format("GET", "/health")
end
