#!/usr/bin/env bash
# Starts a throwaway PostgreSQL server on loopback for the account tests and prints the line that points
# them at it:   eval "$(bash tests/Slideway.Services.Tests/start-postgres.sh)"
# Stop it with: bash tests/Slideway.Services.Tests/start-postgres.sh stop
# Needs Debian's postgresql package (apt-get install -y postgresql).
set -euo pipefail
port=${SLIDEWAY_PG_PORT:-54329}
dir=${SLIDEWAY_PG_DIR:-/tmp/slideway-test-postgres}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
  echo "PostgreSQL is not installed: apt-get install -y postgresql" >&2
  exit 1
fi
# The server refuses to run as root; as root, run it as the package's postgres user.
as=()
if [ "$(id -u)" = 0 ]; then as=(runuser -u postgres --); fi

if [ "${1:-}" = stop ]; then
  "${as[@]}" "$bin/pg_ctl" -D "$dir" stop -m fast >/dev/null
  exit 0
fi
if [ ! -f "$dir/PG_VERSION" ]; then
  mkdir -p "$dir"
  if [ "$(id -u)" = 0 ]; then chown postgres "$dir"; fi
  # Trust on loopback only: a test server with no data worth a password.
  "${as[@]}" "$bin/initdb" -D "$dir" -U slideway --auth=trust >/dev/null
fi
if ! "${as[@]}" "$bin/pg_ctl" -D "$dir" status >/dev/null 2>&1; then
  "${as[@]}" "$bin/pg_ctl" -D "$dir" -l "$dir/server.log" -w \
    -o "-p $port -k $dir -c listen_addresses=127.0.0.1" start >/dev/null
fi
echo "export SLIDEWAY_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Username=slideway;Database=postgres'"
