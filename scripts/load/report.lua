-- Shared by the load scripts: one line that scripts/server-bench.sh reads back.
function report(name, summary, latency)
   local seconds = summary.duration / 1e6
   local bad = summary.errors.status + summary.errors.connect + summary.errors.read
      + summary.errors.write + summary.errors.timeout
   io.write(string.format("RESULT %s requests=%d rps=%.0f p50_ms=%.2f p99_ms=%.2f max_ms=%.2f errors=%d\n",
      name, summary.requests, summary.requests / seconds,
      latency:percentile(50) / 1000, latency:percentile(99) / 1000, latency.max / 1000, bad))
end

-- Each thread walks the player list from its own starting point.
local next_id = 0
function setup(thread)
   thread:set("thread_id", next_id)
   next_id = next_id + 1
end

-- Lines "uid secret" written by the bench script after it registered the players.
function load_players()
   local path = os.getenv("SORVANE_LOAD_PLAYERS") or error("SORVANE_LOAD_PLAYERS is not set")
   local players = {}
   for line in io.lines(path) do
      local uid, secret = line:match("^(%S+)%s+(%S+)$")
      if uid then players[#players + 1] = { uid = uid, secret = secret } end
   end
   if #players == 0 then error("no players in " .. path) end
   return players
end
