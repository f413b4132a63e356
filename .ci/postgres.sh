#!/usr/bin/env bash
# Starts a private PostgreSQL server for the backend tests (or reuses the one already running on the
# port), makes a role and a database with a fresh random password, and prints the export line:
#     eval "$(.ci/postgres.sh)"        # sets LUNKA_TEST_POSTGRES
# Needs the postgresql package (apt-get install postgresql). Progress goes to stderr.
set -euo pipefail
port=${LUNKA_PG_PORT:-55432}
dir=${LUNKA_PG_DIR:-/tmp/lunka-pg-$port}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
[ -n "$bin" ] || { echo "postgresql is not installed" >&2; exit 1; }

as_owner() {
  if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

if [ ! -f "$dir/PG_VERSION" ]; then
  mkdir -p "$dir"
  [ "$(id -u)" = 0 ] && chown postgres:postgres "$dir"
  # Local socket connections are the owner's only; TCP needs the password.
  as_owner "$bin/initdb" -D "$dir" -U postgres --auth-local=trust --auth-host=scram-sha-256 >&2
fi

if ! as_owner "$bin/pg_ctl" -D "$dir" status >/dev/null 2>&1; then
  as_owner "$bin/pg_ctl" -D "$dir" -l "$dir/server.log" -w \
    -o "-p $port -k $dir -c listen_addresses=127.0.0.1 -c max_connections=200" start >&2
fi

password=$(head -c 24 /dev/urandom | base64 | tr -dc 'A-Za-z0-9' | head -c 24)
psql_admin() { as_owner psql -v ON_ERROR_STOP=1 -q -h "$dir" -p "$port" -U postgres "$@"; }
psql_admin -d postgres >&2 <<SQL
DO \$\$ BEGIN
  IF NOT EXISTS (SELECT FROM pg_roles WHERE rolname = 'lunka_test') THEN CREATE ROLE lunka_test LOGIN; END IF;
END \$\$;
ALTER ROLE lunka_test PASSWORD '$password';
SQL
if ! psql_admin -d postgres -tAc "SELECT 1 FROM pg_database WHERE datname = 'lunka_test'" | grep -q 1; then
  psql_admin -d postgres -c "CREATE DATABASE lunka_test OWNER lunka_test" >&2
fi

echo "export LUNKA_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Username=lunka_test;Password=$password;Database=lunka_test'"
